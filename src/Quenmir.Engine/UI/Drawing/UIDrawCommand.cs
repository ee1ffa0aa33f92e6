namespace Quenmir.Engine.UI;

/// <summary>
/// A run of triangles sharing one texture and one clip: indices [firstIndex, firstIndex + indexCount) of the
/// list's index buffer, three per triangle. A null texture means plain white (colour rectangles). When
/// <see cref="clipped"/> is set, only the part inside <see cref="clipRect"/> (canvas units) is drawn.
/// </summary>
public readonly record struct UIDrawCommand(Texture2D? texture, int firstIndex, int indexCount, bool clipped, Rect clipRect);
