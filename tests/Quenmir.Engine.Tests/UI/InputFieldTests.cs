/*
 * Drives an InputField with simulated input and checks its text, its label and its events.
 * MakeField builds the field under a canvas, a tap or ActivateInputField gives it focus, and Type
 * and Press queue input on the HeadlessHost and run frames so that the field handles it. Input
 * reaches the field only while frames run, so assertions follow those helpers and not the raw
 * input calls. Each test builds its own host and field, while Clipboard is static and reached
 * without the host.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;
using static Quenmir.Engine.Tests.UI.UITestKit;

namespace Quenmir.Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>
    /// Puts the two labels under the background as stretched children, so both cover the full 600 ×
    /// 100 area, and adds the InputField to the background object itself. A tap at the canvas
    /// centre therefore lands on the field.
    /// </summary>
    private static InputField MakeField(Transform parent, out TextLabel placeholder)
    {
        var bg = Image("Field", parent, Vector2.Zero, new Vector2(600f, 100f));
        var text = GameObject.CreateUI("Text", bg.transform).AddComponent<TextLabel>();
        text.rectTransform.Stretch();
        text.font = HangulFont;
        placeholder = GameObject.CreateUI("Placeholder", bg.transform).AddComponent<TextLabel>();
        placeholder.rectTransform.Stretch();
        var field = bg.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        field.placeholder = placeholder;
        return field;
    }

    private static void Type(HeadlessHost host, string text)
    {
        host.input.Text(text);
        host.RunFrames(1);
    }

    /// <summary>
    /// All keys go down in array order before one shared frame, so a modifier listed first is held
    /// when its partner is handled. The releases get a frame of their own, which lets the same key
    /// count as a new press in the next call.
    /// </summary>
    private static void Press(HeadlessHost host, params Key[] keys)
    {
        foreach (var k in keys)
        {
            host.input.KeyDown(k);
        }
        host.RunFrames(1);
        foreach (var k in keys)
        {
            host.input.KeyUp(k);
        }
        host.RunFrames(1);
    }

    [Fact]
    public void Typing_stops_at_the_limit_backspace_deletes_and_paste_fills_up_to_the_limit()
    {
        using var host = new HeadlessHost();
        var field = MakeField(MakeCanvas().transform, out var placeholder);
        field.characterLimit = 6;
        var changes = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        placeholder.text = "미레";
        Assert.True(placeholder.enabled);

        Tap(host, Vector2.Zero);
        Assert.True(field.isFocused);
        // Eight characters are typed against a limit of 6, so the last two are dropped.
        Type(host, "타옌 Hello");
        Assert.Equal("타옌 Hel", field.text);
        Assert.False(placeholder.enabled);
        Assert.Equal("타옌 Hel", field.textComponent!.text);

        Press(host, Key.Backspace);
        Press(host, Key.Backspace);
        Assert.Equal("타옌 H", field.text);

        // Four characters remain, leaving room for two: the paste contributes only "ab".
        Clipboard.text = "ab\ncdef";
        Press(host, Key.LeftControl, Key.V);
        Assert.Equal("타옌 Hab", field.text); // the line break is dropped and the limit holds

        Press(host, Key.Home);
        Press(host, Key.Delete);
        Assert.Equal("옌 Hab", field.text);
        Assert.Equal(changes[^1], field.text);
    }

    [Fact]
    public void Selection_copy_cut_and_content_types()
    {
        using var host = new HeadlessHost();
        var field = MakeField(MakeCanvas().transform, out _);
        field.contentType = InputContentType.IntegerNumber;
        field.ActivateInputField();
        // A minus is accepted only in front, so the letter and the trailing minus vanish and
        // "-123" is left.
        Type(host, "-12a3-");
        Assert.Equal("-123", field.text);

        Press(host, Key.LeftControl, Key.A);
        Press(host, Key.LeftControl, Key.X);
        Assert.Equal("", field.text);
        Assert.Equal("-123", Clipboard.text);

        field.contentType = InputContentType.Password;
        Type(host, "pw<b>");
        Assert.Equal("pw<b>", field.text);
        // The label shows one asterisk per character while field.text keeps the real input.
        Assert.Equal("*****", field.textComponent!.text);
        Assert.False(field.textComponent.richText);
    }

    [Fact]
    public void Enter_submits_and_ends_editing_escape_restores_and_tapping_elsewhere_ends_editing()
    {
        using var host = new HeadlessHost();
        var canvas = MakeCanvas();
        var field = MakeField(canvas.transform, out _);
        Image("Elsewhere", canvas.transform, new Vector2(0f, -500f), new Vector2(300f, 300f));
        var log = new List<string>();
        field.onSubmit.AddListener(t => log.Add("submit " + t));
        field.onEndEdit.AddListener(t => log.Add("end " + t));

        Tap(host, Vector2.Zero);
        Type(host, "abc");
        Press(host, Key.Enter);
        Assert.False(field.isFocused);

        Tap(host, Vector2.Zero);
        Type(host, "def");
        Press(host, Key.Escape);
        // Escape brings back the text from when this edit began, "abc", not an empty field.
        Assert.Equal("abc", field.text);
        Assert.True(field.wasCanceled);

        Tap(host, Vector2.Zero);
        Type(host, "!");
        Tap(host, new Vector2(0f, -500f));
        Assert.False(field.isFocused);
        // Enter logs a submit and then an end. Escape logs only an end, already carrying the
        // restored text, and so does the tap outside, where "!" was appended to "abc".
        Assert.Equal(new[] { "submit abc", "end abc", "end abc", "end abc!" }, log);

        field.text = "set by code";
        Assert.Equal("set by code", field.textComponent!.text);
        // Lowering the limit trims text that is already there.
        field.characterLimit = 3;
        Assert.Equal("set", field.text);
    }
}
