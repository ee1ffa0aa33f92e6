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
    private CanvasViewport viewport = new(Vector2.One, Vector2.One, 1f, Vector2.Zero);

    /// <summary>The texture of the shapes added next; null draws plain colour.</summary>
    public Texture2D? texture { get; set; }

    /// <summary>Window (or target texture) pixels per canvas unit for the canvas being drawn: 0.5 for a 540 × 960 window.</summary>
    public float pixelScale => viewport.scale;

    internal void BeginCanvas(UIDrawList target, int firstCommand, CanvasViewport drawnViewport)
    {
        list = target;
        canvasFirstCommand = firstCommand;
        viewport = drawnViewport;
    }

    /// <summary>
    /// A rectangle of the graphic's units moved (not resized) so that its top-left corner falls on a whole pixel
    /// of the surface, so a bitmap drawn at its own pixel size lands texel on pixel. Unchanged when the graphic is
    /// scaled to nothing.
    /// </summary>
    public Rect SnapToPixels(Rect local)
    {
        var corner = new Vector2(local.xMin, local.yMax);
        var screen = viewport.CanvasToScreen(Vector2.Transform(corner, matrix));
        var delta = new Vector2(MathF.Round(screen.X) - screen.X, MathF.Round(screen.Y) - screen.Y);
        if (delta == Vector2.Zero || viewport.scale <= 0f)
        {
            return local;
        }
        // Screen y runs down, canvas y up; undo the graphic's own rotation and scale to move in its units.
        var canvasDelta = new Vector2(delta.X / viewport.scale, -delta.Y / viewport.scale);
        var linear = new Matrix3x2(matrix.M11, matrix.M12, matrix.M21, matrix.M22, 0f, 0f);
        if (!Matrix3x2.Invert(linear, out var inverse))
        {
            return local;
        }
        var move = Vector2.Transform(canvasDelta, inverse);
        return new Rect(local.x + move.X, local.y + move.Y, local.width, local.height);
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
