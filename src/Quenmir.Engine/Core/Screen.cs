namespace Quenmir.Engine;

/// <summary>The window's drawable size in pixels, set by the host each frame.</summary>
public static class Screen
{
    public static int width { get; internal set; } = 540;

    public static int height { get; internal set; } = 960;

    public static bool fullScreen { get; internal set; }

    internal static void SetSize(int w, int h)
    {
        width = Math.Max(1, w);
        height = Math.Max(1, h);
    }
}
