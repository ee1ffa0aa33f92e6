/*
 * Tests a single mission row without a lobby or a window around it. RowBed starts a headless host
 * and builds one row from the registered templates; the tests then set progress, state or data on
 * it and read its slider, texts, button and stamp. A state mark of '0' means claimable and '9'
 * means done, and the tests pin down what other marks do to the row.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.features;

public sealed class MissionRowTests
{
    private sealed class RowBed : IDisposable
    {
        /// <summary>
        /// Templates have to be registered before Find can return one. The row comes from the
        /// list's rowTemplate inside the contents and is instantiated again, so the tests change a
        /// copy and leave the template as it is.
        /// </summary>
        public RowBed()
        {
            host = new HeadlessHost();
            MissionTemplates.Register();
            var canvas = UiKit.CanvasRoot("Windows", null, CanvasOrder.Windows);
            var contents = TemplateCatalog.Find(MissionTemplates.ContentsName)!.Instantiate(canvas.transform).GetComponent<MissionContents>()!;
            row = contents._verticalScrollList!.rowTemplate!.Instantiate(canvas.transform).GetComponent<MissionElementController>()!;
        }

        public HeadlessHost host { get; }

        public MissionElementController row { get; }

        /// <summary>
        /// The bed owns the host, so every test holds it in a using declaration to shut the host
        /// down even when an assertion throws.
        /// </summary>
        public void Dispose() => host.Dispose();
    }

    /// <summary>
    /// The shown progress is the smaller of progress and count: 7 of 5 becomes 5 / 5 with a full
    /// bar, and 3 of 0 becomes 0 / 0. A count of 0 also gives a full bar, so it cannot come from a
    /// plain division.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 0f, "0 / 5")]
    [InlineData(2, 5, 0.4f, "2 / 5")]
    [InlineData(5, 5, 1f, "5 / 5")]
    [InlineData(7, 5, 1f, "5 / 5")] // progress past the count is capped on screen
    [InlineData(0, 0, 1f, "0 / 0")] // a count of 0 is claimable at once and reads as done
    [InlineData(3, 0, 1f, "0 / 0")]
    public void The_progress_bar_shows_the_progress_capped_at_the_count(int progress, int target, float fill, string text)
    {
        using var bed = new RowBed();
        bed.row.SetMissionClearState(progress, target);
        // The 3 is the number of decimal places compared, which absorbs float rounding in values
        // such as 2 / 5.
        Assert.Equal(fill, bed.row._stateSlider!.value, 3);
        // In floats 0 / 0 is NaN, which is what the rows with a count of 0 would give if the
        // division were done.
        Assert.False(float.IsNaN(bed.row._stateSlider.value));
        Assert.Equal(text, bed.row._stateTmpText!.text);
    }

    /// <summary>
    /// '_' is neither claimable nor done, so it must switch both the button and the stamp off.
    /// </summary>
    [Theory]
    [InlineData('0', true, false)]
    [InlineData('9', false, true)]
    [InlineData('_', false, false)]
    public void The_state_sets_the_claim_button_and_the_stamp(char state, bool claimable, bool stamped)
    {
        using var bed = new RowBed();
        bed.row.SetMissionInteractionState(state);
        Assert.Equal(claimable, bed.row._rewardReceiveButton!.interactable);
        Assert.Equal(stamped, bed.row._stampObject!.activeSelf);
    }

    /// <summary>
    /// Starts from two opposite states, because a method that forced the row into one fixed state
    /// would still pass from that state alone.
    /// </summary>
    [Theory]
    [InlineData('0')]
    [InlineData('9')]
    public void A_letter_of_the_default_marker_leaves_the_button_and_stamp_as_they_were(char earlier)
    {
        using var bed = new RowBed();
        bed.row.SetMissionInteractionState(earlier);
        // Copied out before the second call, so the comparison is with the earlier state and not
        // with the live objects.
        var (button, stamp) = (bed.row._rewardReceiveButton!.interactable, bed.row._stampObject!.activeSelf);
        bed.row.SetMissionInteractionState('B');
        Assert.Equal(button, bed.row._rewardReceiveButton.interactable);
        Assert.Equal(stamp, bed.row._stampObject.activeSelf);
    }

    [Fact]
    public void The_claim_button_calls_back_with_the_row_s_mission()
    {
        using var bed = new RowBed();
        var claimed = new List<int>();
        // The key 13 is what the callback must receive, and "5" is the item text the row shows.
        // Passing claimed.Add as the callback records each call.
        var data = new MissionElementData(13, 2, null, "5", claimed.Add);
        // Progress, mark and texts are filled in before UpdateData, which is the step that puts
        // the data on the row.
        data.SetProgress(2, MissionOperator.ClaimableMark);
        data.SetLocalizedText("Label", "Description");
        bed.row.UpdateData(data);
        Assert.Equal("Label", bed.row._labelTmpText!.text);
        Assert.Equal("5", bed.row._itemValueCountTmpText!.text);
        bed.row._rewardReceiveButton!.onClick.Invoke();
        // Comparing the whole list checks the key and also that one click calls back once.
        Assert.Equal([13], claimed);
    }
}
