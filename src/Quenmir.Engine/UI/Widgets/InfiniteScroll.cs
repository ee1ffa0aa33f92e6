/*
 * Shows a long list through a small set of row objects that are placed by hand and recycled as the
 * view moves. Data calls edit the records and set dirty flags; LateUpdate, a scroll event, Refresh
 * or MoveTo then runs UpdateRows. That first calls PrepareContent, which measures rows, rebuilds
 * the line offsets and sizes the content, and then finds the lines in view by binary search and
 * binds rows to their records. The records and sizes lists run in parallel, while offsets has one
 * entry per line. Rows travel between the active list and the pool, and a pooled row holds no
 * record.
 */
using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// A long list on a <see cref="ScrollRect"/> (on the same object) that makes rows from <see cref="rowTemplate"/>
/// only for the records in view plus <see cref="extraRows"/> lines on each side, and reuses them while
/// scrolling: a row that comes to show another record gets <see cref="InfiniteScrollItem.UpdateData"/>.
/// Rows are as tall as the template (or <see cref="cellSize"/>), or, with <see cref="variableSize"/>, as tall as
/// their content asks for each record (measured once per record at the list's width; <see cref="Refresh"/>
/// measures again). With <see cref="columns"/> above 1 it is a grid of fixed cells.
/// </summary>
public sealed class InfiniteScroll : Behaviour
{
    private readonly List<InfiniteScrollData> records = new();
    /// <summary>
    /// Parallel to records, so an insert or removal must touch both. NaN marks a row not yet
    /// measured; the values are read only for a variable-size, single-column list.
    /// </summary>
    private readonly List<float> sizes = new();
    /// <summary>
    /// Start of each line from the content's start, with the start padding included. It ascends,
    /// which both binary searches depend on, and is valid only while offsetsDirty is false.
    /// </summary>
    private readonly List<float> offsets = new();
    /// <summary>
    /// Rows bound by the last UpdateRows pass, including the extra lines beyond the view's edges;
    /// the list is refilled on every pass.
    /// </summary>
    private readonly List<InfiniteScrollItem> active = new();
    /// <summary>
    /// Deactivated, unbound rows ready for TakeRow. A row must not be here and in active at once,
    /// or it could be handed to two records.
    /// </summary>
    private readonly Stack<InfiniteScrollItem> pool = new();
    /// <summary>
    /// Scratch map used inside one UpdateRows pass. Keys compare by reference, so two records that
    /// are equal by value still keep separate rows.
    /// </summary>
    private readonly Dictionary<InfiniteScrollData, InfiniteScrollItem> reusable = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<InfiniteScrollData> needed = new(ReferenceEqualityComparer.Instance);
    private ScrollRect? scrollRectField;
    private bool offsetsDirty = true;
    private bool rowsDirty = true;
    private float contentSize;
    /// <summary>
    /// The cross-axis view size the rows were last measured at. NaN differs from any number, so the
    /// first PrepareContent counts as a size change.
    /// </summary>
    private float measuredWidth = float.NaN;
    private Vector2 templateSize = new(float.NaN);
    /// <summary>
    /// Guards against re-entry: sizing the content or binding a row can lead back to UpdateRows
    /// while it is still walking the active list.
    /// </summary>
    private bool updating;

    public GameObjectTemplate? rowTemplate { get; set; }

    public bool isVertical { get; set; } = true;

    /// <summary>Gap between rows (and between cells across a grid line).</summary>
    public float spacing { get; set; }

    public RectOffset padding { get; set; }

    /// <summary>Lines made beyond each edge of the view, so rows are ready before they scroll in.</summary>
    public int extraRows { get; set; } = 1;

    /// <summary>Cells per line; above 1 the list is a grid of <see cref="cellSize"/> cells.</summary>
    public int columns { get; set; } = 1;

    /// <summary>The row (or cell) size; the template's own size when zero.</summary>
    public Vector2 cellSize { get; set; }

    /// <summary>Measures each record's row from its content (a single-column list only).</summary>
    public bool variableSize { get; set; }

    public int count => records.Count;

    /// <summary>The rows showing records now, in no particular order.</summary>
    public IReadOnlyList<InfiniteScrollItem> visibleRows => active;

    /// <summary>How many row objects exist (shown and pooled).</summary>
    public int rowObjectCount => active.Count + pool.Count;

    /// <summary>
    /// Looked up on first use and cached; a missing component throws here instead of surfacing
    /// later as a null reference.
    /// </summary>
    public ScrollRect scrollRect => scrollRectField ??= GetComponent<ScrollRect>()
        ?? throw new InvalidOperationException($"infinite list '{name}' needs a ScrollRect on its object");

    public InfiniteScrollData GetData(int index) => records[index];

    /// <summary>
    /// Uses the list's default equality, so a record type that overrides Equals may match a
    /// different instance; the row maps compare by reference instead.
    /// </summary>
    public int IndexOf(InfiniteScrollData record) => records.IndexOf(record);

    /// <summary>
    /// The rows on screen are not touched here; the next UpdateRows finds nothing in view and sends
    /// them to the pool.
    /// </summary>
    public void Clear()
    {
        records.Clear();
        sizes.Clear();
        MarkDataChanged();
    }

    public void Append(InfiniteScrollData record) => Insert(records.Count, record);

    public void Insert(int index, InfiniteScrollData record)
    {
        ArgumentNullException.ThrowIfNull(record);
        // The cast turns a negative index into a huge unsigned value, so one comparison covers
        // both ends. An index equal to the count is allowed and appends.
        if ((uint)index > (uint)records.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"index {index} outside 0..{records.Count}");
        }
        records.Insert(index, record);
        // The NaN keeps sizes in step with records and makes the next PrepareContent measure just
        // this row.
        sizes.Insert(index, float.NaN);
        MarkDataChanged();
    }

    public bool Remove(InfiniteScrollData record)
    {
        // Removes the first match only; when the same record was added twice, the later entry
        // stays.
        var i = records.IndexOf(record);
        if (i < 0)
        {
            return false;
        }
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)records.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"index {index} outside 0..{records.Count - 1}");
        }
        records.RemoveAt(index);
        sizes.RemoveAt(index);
        MarkDataChanged();
    }

    /// <summary>Shows every record in view again (after records changed in place), measuring variable rows again.</summary>
    public void Refresh()
    {
        for (var i = 0; i < sizes.Count; i++)
        {
            sizes[i] = float.NaN;
        }
        foreach (var row in active)
        {
            // Clearing the row's record stops UpdateRows from treating it as reusable, so it
            // passes through the pool and gets UpdateData again even if the same record stays in
            // view.
            row.Unbind();
        }
        MarkDataChanged();
        UpdateRows();
    }

    public void MoveToFirst() => MoveTo(0, InfiniteScrollPosition.First);

    public void MoveToLast() => MoveTo(records.Count - 1, InfiniteScrollPosition.Last);

    /// <summary>Scrolls at once so the record is at the top (first), middle or bottom (last) of the view, as far as the list's ends allow.</summary>
    public void MoveTo(int index, InfiniteScrollPosition position)
    {
        var content = scrollRect.content;
        if (content is null)
        {
            return;
        }
        // Offsets and content size may be stale after data changes, so they are brought up to date
        // before the target is worked out.
        PrepareContent();
        var viewSize = ViewSize();
        var target = 0f;
        if (records.Count > 0)
        {
            // The index is clamped, so -1 goes to the first record and one past the end to the
            // last. In a grid the whole line is the target.
            var line = LineOf(Math.Clamp(index, 0, records.Count - 1));
            var start = offsets[line];
            var size = LineSize(line);
            // Targets are scroll distances from the content's start. First takes the start padding
            // off, so record 0 gives 0; Last adds the end padding, so the final record gives
            // contentSize - viewSize, the furthest scroll allowed below.
            target = position switch
            {
                InfiniteScrollPosition.First => start - padding.Start(isVertical ? 1 : 0),
                InfiniteScrollPosition.Center => start + size / 2f - viewSize / 2f,
                _ => start + size + EndPadding() - viewSize,
            };
        }
        // The inner maximum keeps the upper limit at 0 when the content is shorter than the view;
        // without it Math.Clamp would throw because its minimum exceeded its maximum.
        target = Math.Clamp(target, 0f, MathF.Max(0f, contentSize - viewSize));
        scrollRect.StopMovement();
        // A horizontal list scrolls forward by moving the content left, hence the negative X;
        // Scrolled undoes the sign.
        content.anchoredPosition = isVertical ? content.anchoredPosition with { Y = target } : content.anchoredPosition with { X = -target };
        rowsDirty = true;
        UpdateRows();
    }

    protected internal override void Awake()
    {
        // Anchor the content to the list's start before the scroll view first measures it.
        PrepareContent();
        // Rows follow the scroll in the same call rather than waiting for LateUpdate; the updating
        // flag absorbs events raised while a pass is running.
        scrollRect.onValueChanged.AddPersistentListener(_ =>
        {
            rowsDirty = true;
            UpdateRows();
        });
    }

    protected internal override void LateUpdate()
    {
        // Any number of data changes in a frame cost one pass here. ViewChanged catches the cases
        // that set no flag, such as a resized viewport or content moved by other code.
        if (rowsDirty || ViewChanged())
        {
            UpdateRows();
        }
    }

    private float lastViewSize = float.NaN;
    private float lastScrolled = float.NaN;

    private bool ViewChanged()
    {
        var content = scrollRect.content;
        // The last-seen values start as NaN, so this reports a change until the first full pass
        // has stored them.
        return content is not null && (ViewSize() != lastViewSize || Scrolled(content) != lastScrolled || CrossSize() != measuredWidth);
    }

    private void MarkDataChanged()
    {
        offsetsDirty = true;
        rowsDirty = true;
    }

    private float ViewSize()
    {
        // Without a viewport the list's own rectangle is the view; with neither, the size is zero.
        var v = (scrollRect.viewport ?? gameObject.rectTransform)?.rect.size ?? Vector2.Zero;
        return isVertical ? v.Y : v.X;
    }

    private float CrossSize()
    {
        var v = (scrollRect.viewport ?? gameObject.rectTransform)?.rect.size ?? Vector2.Zero;
        return isVertical ? v.X : v.Y;
    }

    private float Scrolled(RectTransform content) => isVertical ? content.anchoredPosition.Y : -content.anchoredPosition.X;

    private float EndPadding() => isVertical ? padding.bottom : padding.right;

    /// <summary>
    /// Rounds up so a partly filled last line counts: 10 records in 3 columns give (10 + 2) / 3 = 4
    /// lines.
    /// </summary>
    private int lineCount => columns <= 1 ? records.Count : (records.Count + columns - 1) / columns;

    private int LineOf(int index) => columns <= 1 ? index : index / columns;

    private float FixedSize()
    {
        var c = cellSize;
        // Both parts must be positive for cellSize to count. A value of (0, 40) falls back to the
        // template's size, even in a vertical list that needs only the height.
        if (c.X > 0f && c.Y > 0f)
        {
            return isVertical ? c.Y : c.X;
        }
        var t = TemplateSize();
        return isVertical ? t.Y : t.X;
    }

    /// <summary>
    /// Indexing sizes by line is valid because a single-column list has one record per line.
    /// PrepareContent must have replaced the NaN entries first.
    /// </summary>
    private float LineSize(int line) => variableSize && columns <= 1 ? sizes[line] : FixedSize();

    /// <summary>
    /// Borrows a row, reads its rectangle, returns it to the pool and keeps the answer for later
    /// calls. When no row can be made or it has no rectangle, 100 by 100 is used.
    /// </summary>
    private Vector2 TemplateSize()
    {
        if (float.IsNaN(templateSize.X))
        {
            var row = TakeRow();
            templateSize = row?.gameObject.rectTransform?.rect.size ?? new Vector2(100f, 100f);
            if (row is not null)
            {
                Release(row);
            }
        }
        return templateSize;
    }

    /// <summary>Anchors the content to the list's start, measures what is unmeasured and sizes the content.</summary>
    private void PrepareContent()
    {
        // The steps below build on each other: a new width discards measurements, measuring fills
        // the sizes, the sizes give the offsets, and the offsets give the content size.
        var content = scrollRect.content;
        if (content is null)
        {
            return;
        }
        if (isVertical)
        {
            content.anchorMin = new Vector2(0f, 1f);
            content.anchorMax = new Vector2(1f, 1f);
            content.pivot = new Vector2(0.5f, 1f);
        }
        else
        {
            content.anchorMin = new Vector2(0f, 0f);
            content.anchorMax = new Vector2(0f, 1f);
            content.pivot = new Vector2(0f, 0.5f);
        }
        var cross = CrossSize();
        // Row heights depend on the width their content wraps at, so a change of cross size
        // discards every measurement.
        if (cross != measuredWidth)
        {
            measuredWidth = cross;
            for (var i = 0; i < sizes.Count; i++)
            {
                sizes[i] = float.NaN;
            }
            offsetsDirty = true;
        }
        if (variableSize && columns <= 1)
        {
            // Measures records outside the view too, since a line's offset depends on the sizes of
            // the lines before it. The cost therefore grows with the number of unmeasured records.
            for (var i = 0; i < records.Count; i++)
            {
                if (float.IsNaN(sizes[i]))
                {
                    sizes[i] = Measure(records[i]);
                    offsetsDirty = true;
                }
            }
        }
        if (offsetsDirty)
        {
            offsets.Clear();
            var main = isVertical ? 1 : 0;
            var pos = padding.Start(main);
            var lines = lineCount;
            for (var l = 0; l < lines; l++)
            {
                // With start padding 10, spacing 5 and three rows of 40, the offsets are 10, 55
                // and 100. No spacing follows the last line, so the content size is 140 plus the
                // end padding.
                offsets.Add(pos);
                pos += LineSize(l) + (l < lines - 1 ? spacing : 0f);
            }
            contentSize = pos + EndPadding();
            offsetsDirty = false;
        }
        var d = content.sizeDelta;
        // The cross axis stays 0 because the anchors already stretch the content over the view;
        // sizeDelta there is only a difference from that.
        content.sizeDelta = isVertical ? new Vector2(0f, contentSize) : new Vector2(contentSize, 0f);
        if (d != content.sizeDelta)
        {
            rowsDirty = true;
        }
    }

    private float Measure(InfiniteScrollData record)
    {
        var row = TakeRow();
        if (row is null)
        {
            return FixedSize();
        }
        var rt = row.gameObject.rectTransform!;
        // The row needs its real width before the layout runs, or wrapped text would be measured
        // at the wrong height.
        Place(rt, 0, 0f, FixedSize());
        row.isMeasuring = true;
        float size;
        try
        {
            row.Bind(record);
            UILayout.Rebuild(rt);
            size = UILayout.GetSize(rt, isVertical ? 1 : 0, 1);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex, $"measuring a row of '{name}' failed");
            // A row whose UpdateData throws ends up with the fixed size through the final check.
            // As that is not NaN, the failing record is not measured again on each pass.
            size = 0f;
        }
        finally
        {
            // Reset in the finally block because the row goes back to the pool and may next be
            // used to show a record.
            row.isMeasuring = false;
        }
        row.Unbind();
        Release(row);
        return size > 0f ? size : FixedSize();
    }

    /// <summary>Binds and places rows for the lines in view; rows that left the view go back to the pool.</summary>
    private void UpdateRows()
    {
        // A nested call returns at once, leaving the outer pass to finish; without content there
        // is nowhere to put rows.
        if (updating || scrollRect.content is not { } content)
        {
            return;
        }
        updating = true;
        try
        {
            PrepareContent();
            // Cleared after PrepareContent, which may set it when the content size changes; this
            // pass already takes that change into account.
            rowsDirty = false;
            var viewSize = ViewSize();
            var scrolled = Scrolled(content);
            lastViewSize = viewSize;
            lastScrolled = scrolled;

            // An empty range for an empty list: the loops below do nothing and the current rows
            // are released.
            int firstIndex = 0, lastIndex = -1;
            var lines = lineCount;
            if (lines > 0)
            {
                var firstLine = Math.Max(0, FirstLineEndingAfter(scrolled) - extraRows);
                var lastLine = Math.Min(lines - 1, LastLineStartingBefore(scrolled + viewSize) + extraRows);
                var per = Math.Max(1, columns);
                firstIndex = firstLine * per;
                lastIndex = Math.Min(records.Count - 1, (lastLine + 1) * per - 1);
            }

            // Rows whose record stays in view keep it; the others go back to the pool before new rows are taken.
            needed.Clear();
            for (var i = firstIndex; i <= lastIndex; i++)
            {
                needed.Add(records[i]);
            }
            reusable.Clear();
            foreach (var row in active)
            {
                // One row is kept per record. If a record is listed twice, its second row goes to
                // the pool and the second entry takes a row again below.
                if (row.data is not null && needed.Contains(row.data) && !reusable.ContainsKey(row.data))
                {
                    reusable[row.data] = row;
                }
                else
                {
                    Release(row);
                }
            }
            active.Clear();
            for (var i = firstIndex; i <= lastIndex; i++)
            {
                var record = records[i];
                var line = LineOf(i);
                var column = i % Math.Max(1, columns);
                // Removing the row as it is claimed prevents a repeated record from claiming it
                // twice.
                if (!reusable.Remove(record, out var row))
                {
                    row = TakeRow();
                    if (row is null)
                    {
                        // TakeRow has already logged the reason, and further attempts would only
                        // repeat it. Rows not yet claimed are released after the loop.
                        break;
                    }
                    // Placed before activation and binding, so UpdateData already finds the row at
                    // its final size.
                    Place(row.gameObject.rectTransform!, column, offsets[line], LineSize(line));
                    row.gameObject.SetActive(true);
                    try
                    {
                        row.Bind(record);
                    }
                    catch (Exception ex)
                    {
                        // The row still joins the active list after a failure, so one bad record
                        // does not stop the rest from being shown.
                        EngineLog.Exception(ex, $"row of '{name}' failed to show record {i}");
                    }
                }
                // Kept rows are renumbered and placed again as well, because an insert or removal
                // earlier in the list shifts their index and offset without rebinding them.
                row.dataIndex = i;
                active.Add(row);
                Place(row.gameObject.rectTransform!, column, offsets[line], LineSize(line));
            }
            // Rows remain here when the loop stopped early; otherwise each one was claimed by its
            // record.
            foreach (var row in reusable.Values)
            {
                Release(row);
            }
            reusable.Clear();
        }
        finally
        {
            // Runs on failure as well; a flag left set would block all later updates.
            updating = false;
        }
    }

    private int FirstLineEndingAfter(float position)
    {
        int lo = 0, hi = offsets.Count - 1, found = offsets.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (offsets[mid] + LineSize(mid) > position)
            {
                found = mid;
                hi = mid - 1;
            }
            else
            {
                lo = mid + 1;
            }
        }
        return found;
    }

    private int LastLineStartingBefore(float position)
    {
        int lo = 0, hi = offsets.Count - 1, found = 0;
        while (lo <= hi)
        {
            var mid = (lo + hi) / 2;
            if (offsets[mid] < position)
            {
                found = mid;
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }
        return found;
    }

    /// <summary>Puts a row at a distance from the list's start; a list row spans the width less the padding, a grid cell sits in its column.</summary>
    private void Place(RectTransform rt, int column, float offset, float size)
    {
        var p = padding;
        if (columns <= 1)
        {
            if (isVertical)
            {
                rt.anchorMin = new Vector2(0f, 1f);
                rt.anchorMax = new Vector2(1f, 1f);
                rt.pivot = new Vector2(0.5f, 1f);
                // The centred pivot is shifted by half the padding difference. In a 400 wide list
                // with left 30 and right 10, the row is 360 wide and centred at 210, so it spans
                // 30 to 390.
                rt.anchoredPosition = new Vector2((p.left - p.right) / 2f, -offset);
                rt.sizeDelta = new Vector2(-p.horizontal, size);
            }
            else
            {
                rt.anchorMin = new Vector2(0f, 0f);
                rt.anchorMax = new Vector2(0f, 1f);
                rt.pivot = new Vector2(0f, 0.5f);
                rt.anchoredPosition = new Vector2(offset, (p.bottom - p.top) / 2f);
                rt.sizeDelta = new Vector2(size, -p.vertical);
            }
            return;
        }
        // Grid cells take both dimensions from here, and the size argument is not used for them.
        var cell = cellSize.X > 0f && cellSize.Y > 0f ? cellSize : TemplateSize();
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = cell;
        // In a vertical grid with left padding 10, cells 100 wide and spacing 5, column 2 starts
        // at 10 + 2 * 105 = 220.
        rt.anchoredPosition = isVertical
            ? new Vector2(p.left + column * (cell.X + spacing), -offset)
            : new Vector2(offset, -(p.top + column * (cell.Y + spacing)));
    }

    /// <summary>
    /// Returns an unbound row, which may still be inactive, so the caller activates it when it is
    /// to be shown. Null means no row could be made, and the reason has been logged.
    /// </summary>
    private InfiniteScrollItem? TakeRow()
    {
        while (pool.Count > 0)
        {
            var pooled = pool.Pop();
            // A pooled row that no longer tests as a live object is dropped and the next one
            // tried.
            if (pooled)
            {
                return pooled;
            }
        }
        var content = scrollRect.content;
        if (rowTemplate is null || content is null)
        {
            EngineLog.Error($"infinite list '{name}' has no row template or no content");
            return null;
        }
        var go = rowTemplate.Instantiate(content);
        var item = go.GetComponent<InfiniteScrollItem>();
        if (item is null)
        {
            EngineLog.Error($"row template '{rowTemplate.name}' of '{name}' has no InfiniteScrollItem on its root");
            Destroy(go);
            return null;
        }
        if (go.rectTransform is null)
        {
            // Guarantees the RectTransform that Place and Measure use without a null check.
            go.AddComponent<RectTransform>();
        }
        item.scroll = this;
        return item;
    }

    /// <summary>
    /// Does not take the row out of the active list; the caller must drop it there, as UpdateRows
    /// does by clearing the list after its release loop.
    /// </summary>
    private void Release(InfiniteScrollItem row)
    {
        if (!row)
        {
            return;
        }
        row.gameObject.SetActive(false);
        row.Unbind();
        pool.Push(row);
    }
}
