namespace Quenmir.Engine.UI;

/// <summary>One canvas of a draw list: its commands [firstCommand, firstCommand + commandCount) and how it maps to the window.</summary>
public readonly record struct UIDrawCanvas(Canvas canvas, int sortingOrder, CanvasRenderMode renderMode, CanvasViewport viewport, int firstCommand, int commandCount);
