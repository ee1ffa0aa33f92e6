using Quenmir.Engine.UI;
using Vyr.GeneralCode.VisualNobel;

namespace Vyr.GeneralCode;

/// <summary>
/// What a panel shows: made from a template the first time the panel opens and kept for the panel's life. The
/// screens fill their contents first and then show them.
/// </summary>
public abstract class PanelContents : MonoBase
{
    /// <summary>Shows or hides the contents' own object.</summary>
    public void SetActive(bool active) => gameObject.SetActive(active);

    /// <summary>
    /// Puts <paramref name="records"/> in the list in order, scrolled to the first, and shows the empty-list bubble
    /// exactly when there are none. <paramref name="rebindRows"/> also lets go of the rows the old records were bound to at once.
    /// </summary>
    protected static void ShowListOrBubble<T>(InfiniteScroll list, SdDialogueController? emptyBubble, List<T> records, bool rebindRows)
        where T : InfiniteScrollData
    {
        list.Clear();
        if (rebindRows)
        {
            list.Refresh();
        }
        emptyBubble?.SetActive(records.Count == 0);
        if (records.Count == 0)
        {
            return;
        }
        foreach (var record in records)
        {
            list.Append(record);
        }
        list.MoveToFirst();
    }
}
