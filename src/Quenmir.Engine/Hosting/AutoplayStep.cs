using System.Numerics;

namespace Quenmir.Engine.Hosting;

/// <summary>
/// One line of an <see cref="AutoplayScript"/>: what to do, from which line, and its values (points in
/// reference pixels from the canvas's top-left; <see cref="text"/> is the typed text or the screenshot's file).
/// </summary>
public readonly record struct AutoplayStep(AutoplayStepKind kind, int line)
{
    public const double defaultDragSeconds = 0.3;

    public double seconds { get; init; }

    public Vector2 from { get; init; }

    public Vector2 to { get; init; }

    public Key key { get; init; }

    public string text { get; init; } = "";
}
