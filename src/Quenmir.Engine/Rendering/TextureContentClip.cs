using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// Where a part of a texture lands on the surface when a quad shows the texture: the quad is given by one corner
/// and one neighbour along each texture axis (screen position and texture coordinate each), so flipped and
/// scaled pictures map as they are drawn. Used to clip the drawing of a render texture to the part its camera
/// filled, the rest being see-through.
/// </summary>
internal static class TextureContentClip
{
    /// <summary>
    /// The surface rectangle of the texture part <paramref name="content"/> (in texture coordinates, 0..1), or
    /// null when the quad is turned or sheared (then the whole quad is drawn).
    /// </summary>
    public static Rect? OnSurface(Vector2 cornerPosition, Vector2 cornerUv, Vector2 alongUPosition, float alongU, Vector2 alongVPosition, float alongV, Rect content)
    {
        const float flat = 1e-6f;
        var du = alongU - cornerUv.X;
        var dv = alongV - cornerUv.Y;
        // Along u only x may change, along v only y, or the picture is turned.
        if (MathF.Abs(du) < flat || MathF.Abs(dv) < flat
            || MathF.Abs(alongUPosition.Y - cornerPosition.Y) > 0.01f || MathF.Abs(alongVPosition.X - cornerPosition.X) > 0.01f)
        {
            return null;
        }
        float X(float u) => cornerPosition.X + (u - cornerUv.X) / du * (alongUPosition.X - cornerPosition.X);
        float Y(float v) => cornerPosition.Y + (v - cornerUv.Y) / dv * (alongVPosition.Y - cornerPosition.Y);
        var x0 = X(content.xMin);
        var x1 = X(content.xMax);
        var y0 = Y(content.yMin);
        var y1 = Y(content.yMax);
        return Rect.MinMax(new Vector2(MathF.Min(x0, x1), MathF.Min(y0, y1)), new Vector2(MathF.Max(x0, x1), MathF.Max(y0, y1)));
    }
}
