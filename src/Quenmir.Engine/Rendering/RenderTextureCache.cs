namespace Quenmir.Engine;

/// <summary>
/// Remembers what each texture camera drew last (a stamp of its content, its blur and the device surface it
/// drew into), so a render texture is drawn again only when what it shows changed, and a blur is computed
/// again only when its input or strength did.
/// </summary>
public sealed class RenderTextureCache
{
    private readonly record struct Drawn(object surface, ulong stamp, float blurLevels);

    private readonly Dictionary<Camera, Drawn> drawn = new();
    private readonly List<Camera> gone = new();

    /// <summary>
    /// Decides for <paramref name="camera"/>, about to draw into <paramref name="surface"/> content with stamp
    /// <paramref name="stamp"/> blurred by <paramref name="blurLevels"/>, and records the result as drawn.
    /// </summary>
    public RenderTextureRefresh Decide(Camera camera, object surface, ulong stamp, float blurLevels)
    {
        var now = new Drawn(surface, stamp, blurLevels);
        if (!drawn.TryGetValue(camera, out var last))
        {
            drawn[camera] = now;
            return RenderTextureRefresh.Redraw;
        }
        drawn[camera] = now;
        if (!ReferenceEquals(last.surface, surface) || last.stamp != stamp)
        {
            return RenderTextureRefresh.Redraw;
        }
        if (last.blurLevels == blurLevels)
        {
            return RenderTextureRefresh.Keep;
        }
        // Only a picture that was blurred before still has its unblurred copy in the blur chain, and only at the
        // size that copy was drawn at (half size from one level on).
        return last.blurLevels > 0f && blurLevels > 0f && BlurEffect.SourceLevel(last.blurLevels) == BlurEffect.SourceLevel(blurLevels)
            ? RenderTextureRefresh.BlurOnly
            : RenderTextureRefresh.Redraw;
    }

    /// <summary>Makes the next decision for <paramref name="camera"/> a redraw (its surface was lost or shared).</summary>
    public void Invalidate(Camera camera) => drawn.Remove(camera);

    /// <summary>Drops what destroyed cameras drew.</summary>
    public void ForgetDestroyed()
    {
        gone.Clear();
        foreach (var camera in drawn.Keys)
        {
            if (!camera)
            {
                gone.Add(camera);
            }
        }
        foreach (var camera in gone)
        {
            drawn.Remove(camera);
        }
    }

    public int count => drawn.Count;
}
