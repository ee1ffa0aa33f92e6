/*
 * Tests a scrolling list that keeps row objects only for the records in or near the view. MakeList
 * builds the view, the content and the row template; the tests then add LineData records, run a
 * frame so the list lays itself out, and look at visible rows and positions. LineRow notes each
 * record it is given in the static list shown, which lets the tests tell a row that was bound
 * again from one that merely moved. That list is shared by the tests here, so it is cleared in
 * MakeList and before each step being measured.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class InfiniteScrollTests
{
    private sealed class LineData : InfiniteScrollData
    {
        public LineData(int id, string text = "")
        {
            this.id = id;
            this.text = text;
        }

        public int id { get; }

        public string text { get; }
    }

    private sealed class LineRow : InfiniteScrollItem
    {
        public static readonly List<int> shown = new();
        public TextLabel? label;

        public override void UpdateData(InfiniteScrollData record)
        {
            var d = (LineData)record;
            if (label is not null)
            {
                label.text = d.text;
            }
            // Rows of variable size are also given records just to find their height. Those calls
            // must set the text but are not counted as showing the record.
            if (!isMeasuring)
            {
                shown.Add(d.id);
            }
        }
    }

    /// <summary>A 600 × 1000 view; rows 100 high, or, with text, as tall as their wrapped text plus padding.</summary>
    private static InfiniteScroll MakeList(bool withText)
    {
        // Static state survives from test to test, so ids left by an earlier one have to go first.
        LineRow.shown.Clear();
        var canvas = MakeCanvas();
        var view = Image("List", canvas.transform, Vector2.Zero, new Vector2(600f, 1000f));
        view.gameObject.AddComponent<Mask>();
        var content = GameObject.CreateUI("Content", view.transform).rectTransform!;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.horizontal = false;
        var list = view.gameObject.AddComponent<InfiniteScroll>();
        list.variableSize = withText;
        list.rowTemplate = new GameObjectTemplate("Row", root =>
        {
            // The RectTransform has to be added before the next line can set its size.
            root.AddComponent<RectTransform>();
            root.rectTransform!.sizeDelta = new Vector2(600f, 100f);
            var row = root.AddComponent<LineRow>();
            if (withText)
            {
                var group = root.AddComponent<VerticalLayoutGroup>();
                // Ten units above and ten below the text, which is where the 20 in the expected
                // one-line height comes from.
                group.padding = new RectOffset(0f, 0f, 10f, 10f);
                var text = GameObject.CreateUI("Text", root.transform).AddComponent<TextLabel>();
                text.font = HangulFont;
                text.fontSize = 40f;
                row.label = text;
            }
        });
        return list;
    }

    /// <summary>
    /// Sorted by id, so the result does not depend on the order in which row objects are reused.
    /// </summary>
    private static int[] ShownIds(InfiniteScroll list) =>
        list.visibleRows.Select(r => ((LineData)r.data!).id).OrderBy(i => i).ToArray();

    [Fact]
    public void Rows_exist_only_for_the_visible_range_and_get_the_right_records_while_scrolling()
    {
        using var host = new HeadlessHost();
        var list = MakeList(withText: false);
        for (var i = 0; i < 1000; i++)
        {
            list.Append(new LineData(i));
        }
        host.RunFrames(1);

        // Ten rows fill the view; one extra line below (none above at the top).
        Assert.Equal(Enumerable.Range(0, 11), ShownIds(list));
        Assert.Equal(11, list.rowObjectCount);
        // Holds each id exactly once, so no row was bound twice during the first layout.
        Assert.Equal(Enumerable.Range(0, 11), LineRow.shown.OrderBy(i => i));
        Assert.Equal(1.0f, list.scrollRect.verticalNormalizedPosition, 3);

        LineRow.shown.Clear();
        Drag(host, new Vector2(0f, -300f), new Vector2(0f, 150f), steps: 3); // 450 units up: rows 4..14 in view
        list.scrollRect.StopMovement();
        host.RunFrames(1);
        var scrolled = list.scrollRect.content!.anchoredPosition.Y;
        Assert.InRange(scrolled, 450f, 700f); // dragged 450, then coasting in the release frame
        var first = (int)(scrolled / 100f);
        // Mirrors the list's own range rule. At exactly 450 scrolled, first is 4, so lo is 3; hi
        // is ceil(14.5) - 1 + 1 = 15, which makes 13 rows.
        var lo = Math.Max(0, first - 1);
        var hi = (int)MathF.Ceiling((scrolled + 1000f) / 100f) - 1 + 1; // last line partly in view, plus one
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1), ShownIds(list));
        Assert.Contains(first + 10, LineRow.shown);        // a row that scrolled in got its record
        // Within the allowed 450 to 700 units, first is between 4 and 7. Those records were
        // already among the initial 0 to 10, so binding them again would be needless work.
        Assert.DoesNotContain(first, LineRow.shown);       // rows still in view were not told again
        // At most 11 lines can be partly in a view of ten, plus one spare above and one below.
        Assert.True(list.rowObjectCount <= 13);
        foreach (var row in list.visibleRows)
        {
            // Each row sits at its record's place in the content: 100 units per record from the top.
            Assert.Equal(-100f * row.dataIndex, row.gameObject.rectTransform!.anchoredPosition.Y);
        }

        list.MoveToLast();
        Assert.Equal(Enumerable.Range(989, 11), ShownIds(list));
        Assert.Equal(0f, list.scrollRect.verticalNormalizedPosition, 3);
        list.MoveTo(500, InfiniteScrollPosition.First);
        Assert.Equal(50000f, list.scrollRect.content!.anchoredPosition.Y);
        Assert.Equal(Enumerable.Range(499, 12), ShownIds(list));
    }

    [Fact]
    public void Insert_remove_and_clear_rebind_only_what_moved()
    {
        using var host = new HeadlessHost();
        var list = MakeList(withText: false);
        var records = Enumerable.Range(0, 20).Select(i => new LineData(i)).ToList();
        records.ForEach(list.Append);
        host.RunFrames(1);

        LineRow.shown.Clear();
        list.Insert(0, new LineData(100));
        host.RunFrames(1);
        Assert.Equal(100, ((LineData)list.GetData(0)).id);
        Assert.Equal(21, list.count);
        Assert.Equal(new[] { 100 }, LineRow.shown); // the others kept their rows, only moved down
        // Found by reference, since the record must be the same object even though its index
        // changed from 0 to 1.
        var moved = list.visibleRows.Single(r => ReferenceEquals(r.data, records[0]));
        Assert.Equal(-100f, moved.gameObject.rectTransform!.anchoredPosition.Y);

        list.Remove(records[0]);
        // After the first removal index 0 holds the inserted record 100, so this takes it out and
        // leaves record 1 at the front.
        list.RemoveAt(0);
        host.RunFrames(1);
        Assert.Equal(1, ((LineData)list.GetData(0)).id);

        list.Clear();
        host.RunFrames(1);
        Assert.Empty(list.visibleRows);
        Assert.Equal(0, list.count);
        Assert.Throws<ArgumentOutOfRangeException>(() => list.RemoveAt(0));
    }

    [Fact]
    public void Variable_rows_take_the_height_of_their_wrapped_text()
    {
        using var host = new HeadlessHost();
        var list = MakeList(withText: true);
        var longText = string.Concat(Enumerable.Repeat("긴 줄의 글자 ", 20));
        list.Append(new LineData(0, "한 줄"));
        list.Append(new LineData(1, longText));
        list.Append(new LineData(2, "다시 한 줄\n두 줄"));
        list.Append(new LineData(3, "끝"));
        host.RunFrames(1);

        var rows = list.visibleRows.OrderBy(r => r.dataIndex).Select(r => r.gameObject.rectTransform!).ToArray();
        Assert.Equal(4, rows.Length);
        var heights = rows.Select(r => r.rect.height).ToArray();
        Assert.Equal(heights[0], heights[3]);
        Assert.True(heights[1] > 3 * heights[0], $"long row {heights[1]} vs {heights[0]}");
        // Two lines make about 20 + 2 × 40 = 100 against 60 for one, a ratio near 1.67, so the
        // explicit line break must have counted.
        Assert.True(heights[2] > 1.5f * heights[0]);
        Assert.Equal(20f + 40f, heights[0], 0); // one line of 40 plus 10 padding above and below
        // Rows follow each other without gaps.
        Assert.Equal(-(heights[0] + heights[1]), rows[2].anchoredPosition.Y, 2);
        // The content is as tall as its rows together, with no spacing added.
        Assert.Equal(heights.Sum(), list.scrollRect.content!.rect.height, 2);
    }

    [Fact]
    public void A_grid_lays_fixed_cells_in_columns()
    {
        using var host = new HeadlessHost();
        var list = MakeList(withText: false);
        list.columns = 3;
        list.cellSize = new Vector2(200f, 250f);
        for (var i = 0; i < 30; i++)
        {
            list.Append(new LineData(i));
        }
        host.RunFrames(1);
        // Four lines of 250 fill the view, plus one extra line: 15 cells.
        Assert.Equal(Enumerable.Range(0, 15), ShownIds(list));
        var cell = list.visibleRows.Single(r => r.dataIndex == 4).gameObject.rectTransform!;
        Assert.Equal(new Vector2(200f, -250f), cell.anchoredPosition);
        // 30 records in 3 columns make 10 lines of 250.
        Assert.Equal(2500f, list.scrollRect.content!.rect.height);
    }
}
