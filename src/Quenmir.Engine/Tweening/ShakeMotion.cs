using System.Numerics;

namespace Quenmir.Engine.Tweening;

/// <summary>
/// The offsets of a shake: a zig-zag through random points around the origin, each roughly opposite the one
/// before (turned by up to <c>randomness</c> degrees), starting and ending at the origin. Points are drawn once,
/// from <see cref="EngineRandom"/>, when the shake is made.
/// </summary>
internal sealed class ShakeMotion
{
    private readonly Vector3[] points;

    internal ShakeMotion(Vector3 strength, int vibrato, float randomness, bool fadeOut)
    {
        var segments = Math.Max(2, vibrato);
        var spread = float.IsFinite(randomness) ? Math.Clamp(randomness, 0f, 180f) : 90f;
        points = new Vector3[segments + 1];
        var angle = EngineRandom.Range(0f, 360f);
        var depthAngle = EngineRandom.Range(0f, 360f);
        for (var i = 1; i < segments; i++)
        {
            var amplitude = fadeOut ? (segments - i) / (float)segments : 1f;
            var a = angle * MathUtil.Deg2Rad;
            points[i] = new Vector3(MathF.Cos(a) * strength.X, MathF.Sin(a) * strength.Y, MathF.Cos(depthAngle * MathUtil.Deg2Rad) * strength.Z) * amplitude;
            angle += 180f + EngineRandom.Range(-spread, spread);
            depthAngle += 180f + EngineRandom.Range(-spread, spread);
        }
    }

    /// <summary>The offset at progress <paramref name="u"/> (0..1); zero at both ends.</summary>
    internal Vector3 Offset(float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        var segments = points.Length - 1;
        var x = u * segments;
        var i = Math.Min((int)x, segments - 1);
        return Vector3.Lerp(points[i], points[i + 1], x - i);
    }

    /// <summary>
    /// A punch: a kick towards <paramref name="punch"/> that swings back and forth <paramref name="vibrato"/> times
    /// while dying away to zero. <paramref name="elasticity"/> (0..1) is how far the swings go past the origin.
    /// </summary>
    internal static Vector3 PunchOffset(Vector3 punch, int vibrato, float elasticity, float u)
    {
        u = Math.Clamp(u, 0f, 1f);
        var swing = MathF.Sin(u * Math.Max(1, vibrato) * MathF.PI);
        if (swing < 0f)
        {
            swing *= elasticity;
        }
        return punch * (swing * (1f - u));
    }
}
