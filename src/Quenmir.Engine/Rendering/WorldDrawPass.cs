namespace Quenmir.Engine;

/// <summary>One camera's part of the world pass: where it draws and its sprites [firstItem, firstItem + itemCount) back to front.</summary>
public readonly record struct WorldDrawPass(Camera camera, RenderTexture? target, Rect pixelRect, int firstItem, int itemCount);
