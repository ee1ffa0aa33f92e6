using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// One sprite as a camera draws it: its texture, its four corners in world units (the picture's bottom-left,
/// top-left, top-right and bottom-right; a flipped sprite has them mirrored), its texture area (0..1 from the top-left)
/// and its colour.
/// </summary>
public readonly record struct WorldDrawItem(SpriteRenderer renderer, Texture2D texture, Vector3 bottomLeft, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Rect uv, Color color);
