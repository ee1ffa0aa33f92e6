/*
 * Builds the mesh as either one selection rectangle or one blinking caret bar, reading positions,
 * colours and timing from the linked field, and adds nothing unless that field is focused and has
 * a label.
 */
using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>The caret and selection of a focused text field, drawn over its text in the text's own units.</summary>
public sealed class InputFieldCaret : Graphic
{
    internal InputField? field;

    public InputFieldCaret() => raycastTarget = false;

    protected internal override void PopulateMesh(UIMeshBuilder mesh)
    {
        var f = field;
        if (f is null || !f || !f.isFocused || f.textComponent is not { } label || !label)
        {
            return;
        }
        var (bottom, top) = f.CaretSpan();
        var uv = new Rect(0, 0, 1, 1);
        if (f.selectionAnchorPosition != f.selectionFocusPosition)
        {
            // The focus can lie before the anchor, so the two are sorted to keep the rectangle's
            // left edge first.
            var a = f.CaretX(Math.Min(f.selectionAnchorPosition, f.selectionFocusPosition));
            var b = f.CaretX(Math.Max(f.selectionAnchorPosition, f.selectionFocusPosition));
            mesh.AddRect(Rect.MinMax(new Vector2(a, bottom), new Vector2(b, top)), uv, f.selectionColor);
            return;
        }
        // A rate of zero or less keeps the caret steady. Otherwise it shows in the first half of
        // each cycle: at rate 2, 0.25 seconds on, then 0.25 off.
        var blink = f.caretBlinkRate <= 0f || (EngineTime.unscaledTime - f.caretBlinkStart) * f.caretBlinkRate % 1f < 0.5f;
        if (blink)
        {
            var x = f.CaretX(f.caretPosition);
            mesh.AddRect(new Rect(x, bottom, f.caretWidth, top - bottom), uv, f.caretColor);
        }
    }
}
