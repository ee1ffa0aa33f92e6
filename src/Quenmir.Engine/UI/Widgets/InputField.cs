/*
 * Edits one line of text with a caret and a selection, driven by the frame's keys while the field
 * has focus. Text changes go through SetText, Insert or Replace, which update the text and
 * positions first, then the label, and raise onValueChanged last. Focus is tied to the event
 * system's selection: activating selects the object, deselecting ends editing, and isFocused stops
 * the two from calling each other in a loop. CaretX, CaretSpan and IndexAt translate between text
 * positions and the label's units, which works because the displayed text has the same length as
 * the stored text.
 */
using System.Numerics;
using System.Text;

namespace Quenmir.Engine.UI;

/// <summary>
/// A single-line text field. Pressing it focuses it (pressing elsewhere ends editing); while focused it takes the
/// frame's typed text and keys: Backspace, Delete, Left/Right (with Shift to select), Home, End, Ctrl+A/C/X/V,
/// Enter (submit) and Escape (back to the text before editing). Typed and pasted text is filtered by
/// <see cref="contentType"/>, loses line breaks and stops at <see cref="characterLimit"/>. The text is shown in
/// <see cref="textComponent"/> exactly as typed (tags are not read), masked for passwords and PINs;
/// <see cref="placeholder"/> shows while the field is empty. Text set by code is trimmed to the limit but not filtered.
/// </summary>
public class InputField : Selectable, IPointerClickHandler
{
    private string textField = "";
    /// <summary>
    /// Snapshot taken when editing starts and put back by Escape.
    /// </summary>
    private string textBeforeEdit = "";
    private int characterLimitField;
    private InputFieldCaret? caret;
    /// <summary>
    /// Restarted on user edits and caret moves, in unscaled time so that it does not depend on the
    /// game's time scale.
    /// </summary>
    internal float caretBlinkStart;

    public UIEvent<string> onValueChanged { get; } = new();

    /// <summary>Raised when editing ends (submit, Escape, focus lost) with the final text.</summary>
    public UIEvent<string> onEndEdit { get; } = new();

    /// <summary>Raised when Enter is pressed, before editing ends.</summary>
    public UIEvent<string> onSubmit { get; } = new();

    public TextLabel? textComponent { get; set; }

    /// <summary>Shown while the field is empty; usually a label whose text code sets.</summary>
    public Graphic? placeholder { get; set; }

    public InputContentType contentType { get; set; }

    public bool readOnly { get; set; }

    public char asteriskChar { get; set; } = '*';

    public float caretBlinkRate { get; set; } = 0.85f;

    public float caretWidth { get; set; } = 3f;

    public Color caretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    public Color selectionColor { get; set; } = new(0.66f, 0.8f, 1f, 0.75f);

    public bool isFocused { get; private set; }

    /// <summary>
    /// Set before Escape raises its events, so an onEndEdit handler can tell a cancel from a
    /// submit. It keeps its value until the next activation.
    /// </summary>
    public bool wasCanceled { get; private set; }

    /// <summary>
    /// A gap between UTF-16 units, from 0 before the first to the text's length after the last. It
    /// moves together with selectionFocusPosition.
    /// </summary>
    public int caretPosition { get; private set; }

    /// <summary>
    /// The end of the selection that stays put while Shift extends it. It may lie after the focus
    /// end, and when the two are equal nothing is selected.
    /// </summary>
    public int selectionAnchorPosition { get; private set; }

    public int selectionFocusPosition { get; private set; }

    /// <summary>At most this many characters (UTF-16 units); 0 for no limit.</summary>
    public int characterLimit
    {
        get => characterLimitField;
        set
        {
            // Negative limits become 0, meaning no limit. Lowering the limit below the current
            // length shortens the text at once and raises onValueChanged.
            characterLimitField = Math.Max(0, value);
            if (characterLimitField > 0 && textField.Length > characterLimitField)
            {
                SetText(textField[..characterLimitField], notify: true);
            }
        }
    }

    public string text
    {
        get => textField;
        set => SetText(value, notify: true);
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>
    /// Common path for text set by code. Null becomes empty, line breaks go before the limit is
    /// applied so they do not use it up, and contentType is not consulted.
    /// </summary>
    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = value.Replace("\r", "").Replace("\n", "");
        if (characterLimitField > 0 && value.Length > characterLimitField)
        {
            value = value[..characterLimitField];
            // Avoids leaving half a surrogate pair: with limit 3, two letters followed by an emoji
            // (4 units) are cut to 3 and then to 2. The limit is at least 1 here, so a last
            // character exists.
            if (char.IsHighSurrogate(value[^1]))
            {
                value = value[..^1];
            }
        }
        // Unchanged text raises no event, so a handler that sets the same text again does not
        // loop. The label is still refreshed, and caret and selection stay as they are.
        if (value == textField)
        {
            UpdateLabel();
            return;
        }
        textField = value;
        // A caret at 5 moves to 3 when the new text has 3 characters. The selection collapses
        // because its old range may not fit the new text.
        caretPosition = Math.Min(caretPosition, value.Length);
        selectionAnchorPosition = selectionFocusPosition = caretPosition;
        UpdateLabel();
        if (notify)
        {
            onValueChanged.Invoke(value);
        }
    }

    /// <summary>Focuses the field with the caret at the end.</summary>
    public void ActivateInputField()
    {
        // Also stops the nested call that arrives through OnSelected when the selection is set
        // below.
        if (isFocused || !isActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        isFocused = true;
        wasCanceled = false;
        // Must be captured before any edit, as it is what Escape restores.
        textBeforeEdit = textField;
        caretPosition = selectionAnchorPosition = selectionFocusPosition = textField.Length;
        caretBlinkStart = EngineTime.unscaledTime;
        EnsureCaret();
        if (EventSystem.currentSelectedGameObject != gameObject)
        {
            EventSystem.SetSelectedGameObject(gameObject);
        }
    }

    /// <summary>Ends editing, raising <see cref="onEndEdit"/>.</summary>
    public void DeactivateInputField()
    {
        if (!isFocused)
        {
            return;
        }
        // Cleared before the event system is touched, so a nested call through OnDeselected
        // returns at once and onEndEdit is raised only once.
        isFocused = false;
        selectionAnchorPosition = selectionFocusPosition = caretPosition;
        // Checked so that, when focus ended because another object was selected, that new
        // selection is not wiped.
        if (EventSystem.currentSelectedGameObject == gameObject)
        {
            EventSystem.SetSelectedGameObject(null);
        }
        onEndEdit.Invoke(textField);
    }

    internal override void OnSelected()
    {
        base.OnSelected();
        ActivateInputField();
    }

    internal override void OnDeselected()
    {
        base.OnDeselected();
        DeactivateInputField();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // Activation puts the caret at the end, so it must come before the click position is
        // applied. A field that refuses focus skips the caret step as well.
        if (!isFocused)
        {
            ActivateInputField();
        }
        if (isFocused && textComponent is { } label && label
            && UIGeometry.ScreenPointToLocal(label.rectTransform, eventData.position, out var local))
        {
            caretPosition = selectionAnchorPosition = selectionFocusPosition = IndexAt(local.X);
            caretBlinkStart = EngineTime.unscaledTime;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        // Text set earlier may not have reached the label or placeholder, for instance if they
        // were assigned afterwards.
        UpdateLabel();
    }

    protected internal override void OnDisable()
    {
        // Ends editing before the base class shuts down, so listeners still get onEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void Update()
    {
        if (!isFocused)
        {
            return;
        }
        // A field that is made non-interactable during editing gives up focus and keeps the text
        // typed so far.
        if (!IsInteractable())
        {
            DeactivateInputField();
            return;
        }
        var ctrl = Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl);
        var shift = Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift);
        if (Input.GetKeyDown(Key.Escape))
        {
            // Set ahead of SetText so that handlers of both onValueChanged and onEndEdit see the
            // cancel.
            wasCanceled = true;
            SetText(textBeforeEdit, notify: true);
            DeactivateInputField();
            return;
        }
        if (Input.GetKeyDown(Key.Enter))
        {
            onSubmit.Invoke(textField);
            DeactivateInputField();
            // Leaves at once so that other keys and text from the same frame do not alter what was
            // submitted.
            return;
        }
        // The checks from here on are independent, so several keys in one frame are applied in
        // this order. In a read-only field, selecting, copying and moving the caret still work.
        if (ctrl && Input.GetKeyDown(Key.A))
        {
            selectionAnchorPosition = 0;
            selectionFocusPosition = caretPosition = textField.Length;
        }
        if (ctrl && Input.GetKeyDown(Key.C))
        {
            CopySelection();
        }
        if (ctrl && Input.GetKeyDown(Key.X) && !readOnly)
        {
            CopySelection();
            DeleteSelection();
        }
        if (ctrl && Input.GetKeyDown(Key.V) && !readOnly)
        {
            Insert(Clipboard.text);
        }
        if (Input.GetKeyDown(Key.Backspace) && !readOnly)
        {
            Backspace();
        }
        if (Input.GetKeyDown(Key.Delete) && !readOnly)
        {
            ForwardDelete();
        }
        if (Input.GetKeyDown(Key.Left))
        {
            MoveCaret(StepBack(caretPosition), shift);
        }
        if (Input.GetKeyDown(Key.Right))
        {
            MoveCaret(StepForward(caretPosition), shift);
        }
        if (Input.GetKeyDown(Key.Home))
        {
            MoveCaret(0, shift);
        }
        if (Input.GetKeyDown(Key.End))
        {
            MoveCaret(textField.Length, shift);
        }
        var typed = Input.inputString;
        // Text is ignored while Ctrl is held, so a shortcut such as Ctrl+V does not also type its
        // letter.
        if (typed.Length > 0 && !readOnly && !ctrl)
        {
            // Editing keys arrive as keys; control characters in the typed text are ignored.
            Insert(typed);
        }
    }

    /// <summary>Replaces the selection with <paramref name="input"/>, keeping what the content type accepts and the limit allows.</summary>
    public void Insert(string input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return;
        }
        var before = textField;
        // Builds the result in a buffer so that a long paste raises one change event instead of
        // one per character.
        var sb = new StringBuilder(textField);
        var (s0, s1) = SelectionRange();
        // The selection goes first, which frees room under the limit. With limit 5 and "ell"
        // selected in "hello", inserting "abcd" starts from "ho", fits "abc" and gives "habco"
        // with the caret at 4.
        sb.Remove(s0, s1 - s0);
        var pos = s0;
        for (var i = 0; i < input.Length; i++)
        {
            var c = input[i];
            // Drops line breaks and tabs from pasted text, and any control characters that come
            // with typed text.
            if (char.IsControl(c))
            {
                continue;
            }
            // A surrogate pair is handled as one character of width 2, so it is inserted or left
            // out whole.
            var pair = char.IsHighSurrogate(c) && i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]);
            var width = pair ? 2 : 1;
            if (characterLimitField > 0 && sb.Length + width > characterLimitField)
            {
                // Stops at the first character that does not fit instead of looking for a narrower
                // one later in the input.
                break;
            }
            if (!pair && !Accepts(sb, pos, c))
            {
                continue;
            }
            // Accepts sees a single UTF-16 unit and cannot judge a pair, so only the unrestricted
            // types take pairs. The extra step skips the low half too.
            if (pair && contentType is not (InputContentType.Standard or InputContentType.Password))
            {
                i++;
                continue;
            }
            sb.Insert(pos, input.AsSpan(i, width));
            pos += width;
            i += width - 1;
        }
        textField = sb.ToString();
        caretPosition = selectionAnchorPosition = selectionFocusPosition = pos;
        caretBlinkStart = EngineTime.unscaledTime;
        UpdateLabel();
        // Compared with the text before the selection was removed, so replacing "a" with "a"
        // raises nothing.
        if (textField != before)
        {
            onValueChanged.Invoke(textField);
        }
    }

    /// <summary>
    /// Judges one character against the text built so far, from which the selection is already
    /// gone; typing "-" over a fully selected "-5" is therefore accepted. Unfinished input such as
    /// a lone "-" passes too, so readers of a number field must be ready for text that does not
    /// parse.
    /// </summary>
    private bool Accepts(StringBuilder current, int pos, char c)
    {
        switch (contentType)
        {
            case InputContentType.IntegerNumber:
                return char.IsAsciiDigit(c) || (c == '-' && pos == 0 && (current.Length == 0 || current[0] != '-'));
            case InputContentType.DecimalNumber:
                // The decimal sign is always a point, whatever the system's culture, and only one
                // is allowed: "1.5" takes no second.
                return char.IsAsciiDigit(c)
                    || (c == '-' && pos == 0 && (current.Length == 0 || current[0] != '-'))
                    || (c == '.' && current.ToString().IndexOf('.') < 0);
            case InputContentType.Alphanumeric:
                return char.IsAsciiLetterOrDigit(c);
            case InputContentType.Name:
                return char.IsLetter(c) || c == ' ' || c == '\'';
            case InputContentType.EmailAddress:
                return char.IsAsciiLetterOrDigit(c) || "!#$%&'*+-/=?^_`{|}~.".Contains(c)
                    || (c == '@' && current.ToString().IndexOf('@') < 0);
            case InputContentType.Pin:
                return char.IsAsciiDigit(c);
            default:
                return true;
        }
    }

    /// <summary>
    /// Returns the selection in ascending order, with the end exclusive: anchor 5 and focus 2 give
    /// (2, 5). Clamping keeps both ends valid for the current text.
    /// </summary>
    private (int start, int end) SelectionRange()
    {
        var a = Math.Clamp(selectionAnchorPosition, 0, textField.Length);
        var b = Math.Clamp(selectionFocusPosition, 0, textField.Length);
        return a <= b ? (a, b) : (b, a);
    }

    /// <summary>
    /// The result tells Backspace and Delete whether the key has been used up, so they do not
    /// remove a further character.
    /// </summary>
    private bool DeleteSelection()
    {
        var (s0, s1) = SelectionRange();
        if (s0 == s1)
        {
            return false;
        }
        Replace(s0, s1, s0);
        return true;
    }

    private void Backspace()
    {
        if (DeleteSelection() || caretPosition == 0)
        {
            return;
        }
        // The arguments are evaluated before Replace changes the text, so StepBack still reads the
        // old one. After a letter and an emoji, the caret goes from 3 to 1 and both halves are
        // removed.
        Replace(StepBack(caretPosition), caretPosition, StepBack(caretPosition));
    }

    private void ForwardDelete()
    {
        if (DeleteSelection() || caretPosition >= textField.Length)
        {
            return;
        }
        Replace(caretPosition, StepForward(caretPosition), caretPosition);
    }

    /// <summary>
    /// Removes the range and puts the caret at newCaret, a position in the shortened text. It
    /// raises onValueChanged without comparing, so callers pass only ranges that are not empty.
    /// </summary>
    private void Replace(int start, int end, int newCaret)
    {
        textField = textField.Remove(start, end - start);
        caretPosition = selectionAnchorPosition = selectionFocusPosition = newCaret;
        caretBlinkStart = EngineTime.unscaledTime;
        UpdateLabel();
        onValueChanged.Invoke(textField);
    }

    private void CopySelection()
    {
        var (s0, s1) = SelectionRange();
        // Masked types copy nothing, so the hidden text does not reach the clipboard. An empty
        // selection leaves the clipboard as it was.
        if (s1 > s0 && contentType is not (InputContentType.Password or InputContentType.Pin))
        {
            Clipboard.text = textField[s0..s1];
        }
    }

    private void MoveCaret(int position, bool extend)
    {
        caretPosition = Math.Clamp(position, 0, textField.Length);
        // With extend the anchor stays: from 4, two Shift+Left steps leave anchor 4 and focus 2,
        // selecting 2 to 4. Otherwise the selection collapses at the new position.
        if (!extend)
        {
            selectionAnchorPosition = caretPosition;
        }
        selectionFocusPosition = caretPosition;
        caretBlinkStart = EngineTime.unscaledTime;
    }

    /// <summary>
    /// Steps over a whole surrogate pair so the caret does not land between its halves; StepForward
    /// mirrors this. At the start it stays at 0.
    /// </summary>
    private int StepBack(int p) => p <= 0 ? 0 : p >= 2 && char.IsLowSurrogate(textField[p - 1]) && char.IsHighSurrogate(textField[p - 2]) ? p - 2 : p - 1;

    private int StepForward(int p) => p >= textField.Length ? textField.Length
        : p + 1 < textField.Length && char.IsHighSurrogate(textField[p]) && char.IsLowSurrogate(textField[p + 1]) ? p + 2 : p + 1;

    /// <summary>
    /// One mask character per UTF-16 unit keeps the label's character indices equal to text
    /// positions, which caret placement and clicks rely on.
    /// </summary>
    private string displayText => contentType is InputContentType.Password or InputContentType.Pin
        ? new string(asteriskChar, textField.Length)
        : textField;

    private void UpdateLabel()
    {
        if (textComponent is { } label && label)
        {
            // With tags read as markup, the label would hide characters and no longer show the
            // text exactly as typed.
            label.richText = false;
            label.text = displayText;
        }
        if (placeholder is { } p && p)
        {
            p.enabled = textField.Length == 0;
        }
    }

    private void EnsureCaret()
    {
        // Creates the caret once, and again if the earlier one no longer tests as a live object.
        // Without a label there is nothing to attach it to, and the field works without a caret.
        if (caret is not null && caret || textComponent is not { } label || !label)
        {
            return;
        }
        var go = GameObject.CreateUI(name + " Caret", label.transform);
        var rt = go.rectTransform!;
        // Sharing the label's pivot and stretching over it gives the caret object the label's
        // coordinates, so CaretX and CaretSpan values can be used unchanged.
        rt.pivot = label.rectTransform.pivot;
        rt.Stretch();
        caret = go.AddComponent<InputFieldCaret>();
        caret.field = this;
    }

    /// <summary>The caret's x for a text position, in the text label's units.</summary>
    internal float CaretX(int position)
    {
        var label = textComponent!;
        var infos = label.characterInfos;
        for (var i = 0; i < infos.Count; i++)
        {
            // Takes the first character at or after the position, so a position whose own
            // character has no entry uses the next one. Needs the entries in index order.
            if (infos[i].index >= position)
            {
                return infos[i].origin;
            }
        }
        if (infos.Count > 0)
        {
            // The position is past the last character, so the caret goes at that character's far
            // edge.
            return infos[^1].origin + infos[^1].advance;
        }
        var r = label.rectTransform.rect;
        // Empty text has no characters to measure, so the caret stands where the alignment would
        // start the text: left edge, centre or right edge.
        return r.xMin + r.width * TextAnchorMath.Horizontal(label.alignment);
    }

    /// <summary>The caret's bottom and top in the text label's units.</summary>
    internal (float bottom, float top) CaretSpan()
    {
        var label = textComponent!;
        var infos = label.characterInfos;
        var size = label.fontSizeUsed;
        if (infos.Count > 0)
        {
            var b = infos[0].baseline;
            // For size 20 and a baseline at 100, the caret runs from 95 to 117. The first
            // character's baseline serves the whole field because it has a single line.
            return (b - size * 0.25f, b + size * 0.85f);
        }
        var r = label.rectTransform.rect;
        var mid = r.yMax - r.height * TextAnchorMath.FromTop(label.alignment);
        // For an empty label of size 20, the centre lies 11 units inside the top or bottom edge,
        // so the 22 unit caret just touches that edge. Matching 0f and 1f exactly works because
        // FromTop yields exactly 0, 0.5 or 1.
        var y = TextAnchorMath.FromTop(label.alignment) switch { 0f => r.yMax - size * 0.55f, 1f => r.yMin + size * 0.55f, _ => mid };
        return (y - size * 0.55f, y + size * 0.55f);
    }

    private int IndexAt(float x)
    {
        var infos = textComponent!.characterInfos;
        for (var i = 0; i < infos.Count; i++)
        {
            // Splits each character at its middle. With origin 10 and advance 8, x = 13 puts the
            // caret before it, while x = 15 moves on to the next; beyond the last one the result
            // is the end of the text.
            if (x < infos[i].origin + infos[i].advance / 2f)
            {
                return infos[i].index;
            }
        }
        return textField.Length;
    }
}
