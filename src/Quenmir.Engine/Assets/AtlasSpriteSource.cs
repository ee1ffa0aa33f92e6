using System.Numerics;

namespace Quenmir.Engine;

/// <summary>A sprite to be packed on a package's atlas pages: its name, its PNG picture and how it is drawn.</summary>
public sealed record AtlasSpriteSource(string name, byte[] png, Vector2? pivot = null, float pixelsPerUnit = 100f, Vector4 border = default);
