namespace Quenmir.Engine;

/// <summary>
/// Places pictures on atlas pages in rows ("shelves"): each picture goes on the first row of a page with room
/// for it and no more than a little taller than it, or opens a new row below, or a new page. Every picture
/// keeps <see cref="padding"/> pixels of its own around it (filled with its edge pixels, see
/// <see cref="AtlasPixels"/>), so smooth filtering at its border never reads a neighbour. Works one picture at
/// a time (the runtime atlas) or for a whole set at once, tallest first (the content build).
/// </summary>
public sealed class AtlasPacker
{
    private sealed class Shelf
    {
        public int y;
        public int height;
        public int x;
    }

    private sealed class Page
    {
        public readonly List<Shelf> shelves = new();
        public int bottom;
        public int usedWidth;
    }

    private readonly List<Page> pages = new();

    public AtlasPacker(int pageSize, int padding)
    {
        if (pageSize <= 0 || padding < 0 || pageSize <= 2 * padding)
        {
            throw new ArgumentOutOfRangeException(nameof(pageSize), $"an atlas page of {pageSize} pixels cannot hold padding of {padding}");
        }
        this.pageSize = pageSize;
        this.padding = padding;
    }

    public int pageSize { get; }

    public int padding { get; }

    public int pageCount => pages.Count;

    /// <summary>The part of page <paramref name="page"/> in use: what a page texture must cover.</summary>
    public (int width, int height) UsedSize(int page) => (pages[page].usedWidth, pages[page].bottom);

    /// <summary>Whether a picture of this size fits a page at all.</summary>
    public bool Fits(int width, int height) =>
        width > 0 && height > 0 && width + 2 * padding <= pageSize && height + 2 * padding <= pageSize;

    /// <summary>Places a <paramref name="width"/> × <paramref name="height"/> picture; false when it is larger than a page.</summary>
    public bool TryAdd(int width, int height, out AtlasPlacement placement)
    {
        placement = default;
        if (!Fits(width, height))
        {
            return false;
        }
        var w = width + 2 * padding;
        var h = height + 2 * padding;
        for (var p = 0; p < pages.Count; p++)
        {
            if (TryPlace(pages[p], w, h, out var x, out var y))
            {
                placement = new AtlasPlacement(p, x + padding, y + padding, width, height);
                return true;
            }
        }
        var page = new Page();
        pages.Add(page);
        TryPlace(page, w, h, out var nx, out var ny);
        placement = new AtlasPlacement(pages.Count - 1, nx + padding, ny + padding, width, height);
        return true;
    }

    private bool TryPlace(Page page, int w, int h, out int x, out int y)
    {
        foreach (var shelf in page.shelves)
        {
            // A row much taller than the picture would waste its height; leave it for taller ones.
            if (h <= shelf.height && h * 2 >= shelf.height && shelf.x + w <= pageSize)
            {
                x = shelf.x;
                y = shelf.y;
                shelf.x += w;
                page.usedWidth = Math.Max(page.usedWidth, shelf.x);
                return true;
            }
        }
        if (page.bottom + h <= pageSize)
        {
            var shelf = new Shelf { y = page.bottom, height = h, x = w };
            page.shelves.Add(shelf);
            page.bottom += h;
            page.usedWidth = Math.Max(page.usedWidth, w);
            x = 0;
            y = shelf.y;
            return true;
        }
        x = y = 0;
        return false;
    }

    /// <summary>
    /// Places a whole set, tallest first for tight rows; the result is in the order given. A picture larger than
    /// a page gets a placement with page -1 (it stays its own texture).
    /// </summary>
    public static AtlasPlacement[] PackAll(IReadOnlyList<(int width, int height)> sizes, int pageSize, int padding, out AtlasPacker packer)
    {
        packer = new AtlasPacker(pageSize, padding);
        var order = Enumerable.Range(0, sizes.Count)
            .OrderByDescending(i => sizes[i].height)
            .ThenByDescending(i => sizes[i].width)
            .ThenBy(i => i)
            .ToArray();
        var result = new AtlasPlacement[sizes.Count];
        foreach (var i in order)
        {
            result[i] = packer.TryAdd(sizes[i].width, sizes[i].height, out var p)
                ? p
                : new AtlasPlacement(-1, 0, 0, sizes[i].width, sizes[i].height);
        }
        return result;
    }
}
