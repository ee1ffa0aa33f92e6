using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// One corner of a drawn triangle: its place in canvas units (origin at the canvas centre, y up), its texture
/// coordinate (0..1, v = 0 at the texture's top row) and its colour (straight alpha).
/// </summary>
public readonly record struct UIVertex(Vector2 position, Vector2 uv, Color color);
