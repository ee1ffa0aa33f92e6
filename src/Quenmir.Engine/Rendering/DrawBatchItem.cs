namespace Quenmir.Engine;

/// <summary>
/// One run of triangles for the batch planner: what it is drawn with (a texture and a state key such as the
/// clip; items of equal texture and state can share a draw call), the area it covers on the surface, and its
/// triangles as a range of an index buffer.
/// </summary>
public readonly record struct DrawBatchItem(object? texture, int state, Rect bounds, int firstIndex, int indexCount);
