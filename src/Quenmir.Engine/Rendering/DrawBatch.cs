namespace Quenmir.Engine;

/// <summary>One planned draw call: its texture and state, and its items as the range [first, first + count) of the plan's order.</summary>
public readonly record struct DrawBatch(object? texture, int state, int first, int count);
