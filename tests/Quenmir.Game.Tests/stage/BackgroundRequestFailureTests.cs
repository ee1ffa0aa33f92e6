/*
 * Runs background rows on a stage with no picture packages loaded, and checks that the transition
 * still completes once and on time, with no sprite set and a warning for each package tried.
 */
using Quenmir.TestKit;
using Vyr.GeneralCode;
using static Quenmir.Game.Tests.stage.BackgroundStageFixture;

namespace Quenmir.Game.Tests.stage;

/// <summary>Rows whose picture cannot even be requested still play their transition with its usual length.</summary>
public sealed class BackgroundRequestFailureTests : IDisposable
{
    /// <summary>
    /// Declared before the fixture, because fields are initialised in order: warnings logged while
    /// the stage is built are caught too.
    /// </summary>
    private readonly LoggedWarnings warnings = new();
    private readonly BackgroundStageFixture f = new(loadPackages: false);

    public void Dispose()
    {
        f.Dispose();
        warnings.Dispose();
    }

    [Theory]
    [InlineData("등장", "somewhere", 1.5)]
    [InlineData("등장", "", 1.5)]
    [InlineData("", "somewhere", 1.0)]
    public void A_row_without_a_request_completes_on_time_and_says_which_picture(string state, string file, double seconds)
    {
        var calls = 0;
        var elapsed = f.SecondsToComplete(Row(state, file), n => calls = n);
        Assert.InRange(elapsed, seconds - FrameSeconds, seconds + 2 * FrameSeconds);
        Assert.Equal(1, calls);
        Assert.Null(f.mainImage.sprite);
        // The picture is named even when the name is empty, as ''. Both packages must appear,
        // since the lookup goes on to the event pictures after the backgrounds fail.
        Assert.Contains(warnings.all, w => w.Contains(BackgroundOperator.BackgroundsPackage) && w.Contains($"'{file}'"));
        Assert.Contains(warnings.all, w => w.Contains(BackgroundOperator.EventCgsPackage));
    }
}
