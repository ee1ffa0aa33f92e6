using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// Turns one canvas of a <see cref="UIDrawList"/> into items for the <see cref="BatchPlanner"/>, as a renderer
/// draws it through a fit into its surface: each command keyed by its texture and its clip (the canvas's
/// bounds, cut by the command's mask clip), with the surface area it covers. Commands clipped away entirely
/// are left out. No device is involved, so what a screen batches into can be checked headless.
/// </summary>
public static class UIDrawBatching
{
    /// <summary>
    /// Fills <paramref name="items"/> (grown when needed) for canvas <paramref name="dc"/> drawn through
    /// <paramref name="fit"/> offset by <paramref name="shift"/> and never outside <paramref name="bounds"/>;
    /// <paramref name="clips"/> receives the distinct clips, an item's state being its place there. Returns the item count.
    /// </summary>
    public static int Collect(UIDrawList ui, in UIDrawCanvas dc, CanvasViewport fit, Vector2 shift, Rect bounds, List<Rect> clips, ref DrawBatchItem[] items)
    {
        clips.Clear();
        if (items.Length < dc.commandCount)
        {
            items = new DrawBatchItem[Math.Max(dc.commandCount, items.Length * 2)];
        }
        var commands = ui.commands;
        var vertices = ui.vertices;
        var indices = ui.indices;
        var count = 0;
        for (var c = dc.firstCommand; c < dc.firstCommand + dc.commandCount; c++)
        {
            var cmd = commands[c];
            if (cmd.indexCount < 3)
            {
                continue;
            }
            var clip = bounds;
            if (cmd.clipped)
            {
                var r = fit.CanvasToScreen(cmd.clipRect);
                clip = Intersect(clip, new Rect(r.x + shift.X, r.y + shift.Y, r.width, r.height));
            }
            if (clip.width <= 0f || clip.height <= 0f)
            {
                continue;
            }
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = cmd.firstIndex; i < cmd.firstIndex + cmd.indexCount; i++)
            {
                var p = fit.CanvasToScreen(vertices[indices[i]].position) + shift;
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            items[count++] = new DrawBatchItem(cmd.texture, StateOf(clips, clip), Intersect(Rect.MinMax(min, max), clip), cmd.firstIndex, cmd.indexCount);
        }
        return count;
    }

    private static int StateOf(List<Rect> clips, Rect clip)
    {
        for (var i = clips.Count - 1; i >= 0; i--)
        {
            if (clips[i] == clip)
            {
                return i;
            }
        }
        clips.Add(clip);
        return clips.Count - 1;
    }

    public static Rect Intersect(Rect a, Rect b)
    {
        var x0 = MathF.Max(a.xMin, b.xMin);
        var y0 = MathF.Max(a.yMin, b.yMin);
        var x1 = MathF.Min(a.xMax, b.xMax);
        var y1 = MathF.Min(a.yMax, b.yMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }
}
