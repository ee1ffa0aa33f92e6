using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// What a graphic draws with: shapes given in the graphic's own rectangle units, turned into canvas units,
/// tinted by the graphic's transition and its canvas groups, clipped by the masks above it and appended to the
/// draw list. Shapes wholly outside the clip are dropped.
/// </summary>
public sealed class UIMeshBuilder
{
    private UIDrawList list = null!;
    private Matrix4x4 matrix = Matrix4x4.Identity;
    private Color multiplier = Color.white;
    private bool clipped;
    private Rect clip;
    private int canvasFirstCommand;

    /// <summary>The texture of the shapes added next; null draws plain colour.</summary>
    public Texture2D? texture { get; set; }

    internal void BeginCanvas(UIDrawList target, int firstCommand)
    {
        list = target;
        canvasFirstCommand = firstCommand;
    }

    internal void BeginGraphic(in Matrix4x4 localToCanvas, Color colorMultiplier, bool isClipped, Rect clipRect)
    {
        matrix = localToCanvas;
        multiplier = colorMultiplier;
        clipped = isClipped;
        clip = clipRect;
        texture = null;
    }

    /// <summary>An axis-aligned rectangle; <paramref name="uv"/> is its texture area (x, y = left, top; 0..1).</summary>
    public void AddRect(Rect local, Rect uv, Color color)
    {
        Span<Vector2> p = stackalloc Vector2[4];
        Span<Vector2> t = stackalloc Vector2[4];
        p[0] = new Vector2(local.xMin, local.yMin);
        p[1] = new Vector2(local.xMin, local.yMax);
        p[2] = new Vector2(local.xMax, local.yMax);
        p[3] = new Vector2(local.xMax, local.yMin);
        t[0] = new Vector2(uv.xMin, uv.yMax);
        t[1] = new Vector2(uv.xMin, uv.yMin);
        t[2] = new Vector2(uv.xMax, uv.yMin);
        t[3] = new Vector2(uv.xMax, uv.yMax);
        AddPolygon(p, t, color);
    }

    /// <summary>A convex polygon (corners in order), drawn as a fan of triangles from its first corner.</summary>
    public void AddPolygon(ReadOnlySpan<Vector2> points, ReadOnlySpan<Vector2> uvs, Color color)
    {
        var n = points.Length;
        if (n < 3 || uvs.Length < n)
        {
            return;
        }
        var c = color * multiplier;
        if (c.a <= 0f)
        {
            return;
        }
        Span<Vector2> canvas = n <= 32 ? stackalloc Vector2[n] : new Vector2[n];
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var q = Vector2.Transform(points[i], matrix);
            canvas[i] = q;
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        if (max.X - min.X <= 0f || max.Y - min.Y <= 0f)
        {
            return;
        }
        if (clipped && !(max.X > clip.xMin && min.X < clip.xMax && max.Y > clip.yMin && min.Y < clip.yMax))
        {
            return;
        }
        list.UseBatch(texture, clipped, clip, canvasFirstCommand);
        var first = list.AddVertex(new UIVertex(canvas[0], uvs[0], c));
        var previous = list.AddVertex(new UIVertex(canvas[1], uvs[1], c));
        for (var i = 2; i < n; i++)
        {
            var v = list.AddVertex(new UIVertex(canvas[i], uvs[i], c));
            list.AddTriangle(first, previous, v);
            previous = v;
        }
        list.EndBatch();
    }
}
