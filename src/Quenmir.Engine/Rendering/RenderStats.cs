namespace Quenmir.Engine;

/// <summary>
/// What one frame cost the graphics device: draw calls issued, times the render target changed, and quads
/// drawn (two triangles each).
/// </summary>
public readonly record struct RenderStats(int drawCalls, int renderTargetSwitches, int quads);
