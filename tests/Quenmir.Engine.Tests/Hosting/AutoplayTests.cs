/*
 * Checks the step scripts that play a game without a person at the controls. AutoplayScript.Parse
 * and Load turn text lines into steps, with repeat blocks written out, and AutoplayRunner plays
 * the steps through the host's input while RunOn advances the host. The parsing tests compare
 * kinds, values and line numbers, or the error for a bad line. The run tests look at what the
 * played steps caused in a small UI or in a screenshot callback.
 */
using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.Tests.UI;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.Hosting;

public class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, and the GUID keeps their directories apart even
    /// when test runs overlap.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "quenmir-autoplay-" + Guid.NewGuid().ToString("N"));

    public AutoplayTests() => Directory.CreateDirectory(dir);

    /// <summary>
    /// Has to be recursive, because a plain delete refuses a directory that still holds the files a
    /// test wrote.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Every_step_kind_is_read_with_its_values_skipping_comments_and_blank_lines()
    {
        var script = AutoplayScript.Parse("# title\r\n\r\nwait 1.5\ntap 540 960\n  drag 0 0 1080 1920 0.5\ndrag 10 20 30 40\nkey enter\ntype 안녕 하세요\nscreenshot out/a b.png\nquit\n", "flow.txt");

        Assert.Equal(
            new[] { AutoplayStepKind.Wait, AutoplayStepKind.Tap, AutoplayStepKind.Drag, AutoplayStepKind.Drag, AutoplayStepKind.Key, AutoplayStepKind.Type, AutoplayStepKind.Screenshot, AutoplayStepKind.Quit },
            script.steps.Select(s => s.kind));
        Assert.Equal(new[] { 3, 4, 5, 6, 7, 8, 9, 10 }, script.steps.Select(s => s.line));
        Assert.Equal(1.5, script.steps[0].seconds);
        Assert.Equal(new Vector2(540f, 960f), script.steps[1].from);
        Assert.Equal((new Vector2(0f, 0f), new Vector2(1080f, 1920f), 0.5), (script.steps[2].from, script.steps[2].to, script.steps[2].seconds));
        Assert.Equal(AutoplayStep.defaultDragSeconds, script.steps[3].seconds);
        Assert.Equal(Key.Enter, script.steps[4].key);
        // Everything after the keyword is one value, so spaces inside a text or a file name
        // survive.
        Assert.Equal("안녕 하세요", script.steps[5].text);
        Assert.Equal("out/a b.png", script.steps[6].text);
    }

    [Theory]
    [InlineData("wait\n", 1, "wait SECONDS")]
    [InlineData("wait -1", 1, "not a number of seconds")]
    [InlineData("# ok\ntap 540", 2, "tap X Y")]
    [InlineData("tap 540 x", 1, "'x' is not a coordinate")]
    [InlineData("tap 2000 10", 1, "off the 1080x1920 canvas")]
    [InlineData("wait 1\n\ndrag 1 2 3", 3, "drag X1 Y1 X2 Y2")]
    [InlineData("key Hyper", 1, "unknown key 'Hyper'")]
    [InlineData("key 5", 1, "unknown key '5'")]
    [InlineData("type", 1, "type needs the text")]
    [InlineData("screenshot", 1, "screenshot needs a file name")]
    [InlineData("quit now", 1, "expected 'quit'")]
    [InlineData("wait 1\nclick 3 4", 2, "unknown step 'click'")]
    [InlineData("repeat\ntap 1 1\nend", 1, "expected 'repeat COUNT'")]
    [InlineData("repeat 0\ntap 1 1\nend", 1, "expected 'repeat COUNT'")]
    [InlineData("repeat 2\ntap 1 1", 1, "this 'repeat' has no 'end'")]
    [InlineData("wait 1\nend", 2, "'end' without a 'repeat'")]
    [InlineData("repeat 2\nend now", 2, "expected 'end'")]
    [InlineData("repeat 10000\nrepeat 10000\nwait 1\nend\nend", 5, "more than 1000000 steps")]
    public void A_bad_line_fails_with_the_file_and_line_number(string text, int line, string fragment)
    {
        var e = Assert.Throws<AutoplayFormatException>(() => AutoplayScript.Parse(text, "flow.txt"));
        Assert.Equal(line, e.line);
        Assert.StartsWith($"flow.txt:{line}: ", e.Message);
        Assert.Contains(fragment, e.Message);
    }

    [Fact]
    public void A_repeat_block_plays_its_lines_that_many_times_and_blocks_nest()
    {
        var script = AutoplayScript.Parse("wait 1\nrepeat 2\n  tap 10 20\n  repeat 3\n    wait 0.5\n  end\nend\nquit\n", "flow.txt");

        // The inner repeat turns one wait into three, so each outer round is a tap and three
        // waits. Two rounds make 8 steps, and the first wait and quit bring them to 10.
        Assert.Equal(
            new[] { "Wait", "Tap", "Wait", "Wait", "Wait", "Tap", "Wait", "Wait", "Wait", "Quit" },
            script.steps.Select(s => s.kind.ToString()));
        // Each repeated step keeps the line it was written on, for the messages.
        Assert.Equal(new[] { 1, 3, 5, 5, 5, 3, 5, 5, 5, 8 }, script.steps.Select(s => s.line));
    }

    [Fact]
    public void A_file_is_named_in_its_errors_and_a_missing_file_is_an_io_error()
    {
        var path = Path.Combine(dir, "bad.txt");
        File.WriteAllText(path, "wait 1\nwait soon\n");
        var e = Assert.Throws<AutoplayFormatException>(() => AutoplayScript.Load(path));
        Assert.StartsWith(path + ":2: ", e.Message);
        // A missing file and bad text raise different exception types, so a caller can tell them
        // apart.
        var missing = Assert.Throws<IOException>(() => AutoplayScript.Load(Path.Combine(dir, "none.txt")));
        Assert.Contains("none.txt", missing.Message);
    }

    [Fact]
    public void A_step_file_drives_a_headless_run_through_taps_drags_typing_and_keys_until_quit()
    {
        // A half-size window: reference pixels still land on the same widgets.
        using var host = new HeadlessHost(width: 540, height: 960);
        var canvas = UITestKit.MakeCanvas();
        // Reference pixels (top-left origin) to canvas points (centre origin, y up): (x - 540, 960 - y).
        var button = UITestKit.Image("Button", canvas.transform, new Vector2(0f, 560f), new Vector2(300f, 120f)).gameObject.AddComponent<Button>();
        var clickTimes = new List<double>();
        button.onClick.AddListener(() => clickTimes.Add(EngineTime.timeAsDouble));

        // Centre y -540 is reference row 1500, and a width of 800 spans x 140 to 940, so the
        // scripted drag runs along the slider from end to end.
        var sliderImage = UITestKit.Image("Slider", canvas.transform, new Vector2(0f, -540f), new Vector2(800f, 60f));
        var slider = sliderImage.gameObject.AddComponent<Slider>();
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);

        // Centre y -40 is reference row 1000, where the script taps to give the field focus before
        // it types.
        var fieldImage = UITestKit.Image("Field", canvas.transform, new Vector2(0f, -40f), new Vector2(600f, 100f));
        var text = GameObject.CreateUI("Text", fieldImage.transform).AddComponent<TextLabel>();
        text.rectTransform.Stretch();
        text.font = UITestKit.HangulFont;
        var field = fieldImage.gameObject.AddComponent<InputField>();
        field.textComponent = text;
        string? submitted = null;
        field.onSubmit.AddListener(v => submitted = v);

        var path = Path.Combine(dir, "flow.txt");
        // Backspace takes the second syllable off again before another is typed, so the submitted
        // text shows that typing and keys act on the field in script order.
        File.WriteAllText(path, """
            # tap the button, sweep the slider, fill the field
            wait 0.5
            tap 540 400
            drag 140 1500 940 1500 0.2
            tap 540 1000
            type 미레
            key Backspace
            type 아
            key Enter
            screenshot shots/flow.png
            quit
            tap 540 400
            """);
        var runner = new AutoplayRunner(AutoplayScript.Load(path), host.input);
        // The limit is far above the second or so that the steps need; it only bounds the run
        // should quit never be reached.
        runner.RunOn(host, timeoutSeconds: 10);

        Assert.True(runner.quitRequested);
        // One click (the tap after quit never ran), released half a second in plus the press frame.
        var click = Assert.Single(clickTimes);
        // The press and the release need frames of their own after the wait, so the click may come
        // up to three frames past 0.5 s.
        Assert.InRange(click, 0.5, 0.5 + 3 * host.frameSeconds);
        // The drag moved the value step by step from the left end to the right end.
        Assert.True(values.Count >= 3, $"the slider moved {values.Count} times");
        Assert.True(values[0] < 0.5f, $"the first move set {values[0]}");
        // A list equal to its own sorted copy never went down, so the slider did not jump back
        // during the drag.
        Assert.Equal(values.Order(), values);
        Assert.Equal(1f, slider.value, 2);
        Assert.Equal("미아", submitted);
        // The relative path is resolved against the current directory, not the folder of the
        // script. No save callback was passed, yet the path is recorded and does not count as
        // failed.
        Assert.Equal(new[] { Path.GetFullPath("shots/flow.png") }, runner.screenshotPaths);
        Assert.Equal(0, runner.failedScreenshots);
    }

    [Fact]
    public void Waits_count_host_time_and_a_failed_screenshot_is_counted()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1f);
        var saved = new List<(string path, int frame)>();
        // The callback takes the place of saving and its result reports success: true for a.png
        // and false for b.png, so one failure is expected. It also notes the frame, which shows
        // how long each wait took.
        var runner = new AutoplayRunner(AutoplayScript.Parse("wait 1\nscreenshot a.png\nwait 0.25\nscreenshot b.png"), host.input, p =>
        {
            saved.Add((Path.GetFileName(p), EngineTime.frameCount));
            return p.EndsWith("a.png", StringComparison.Ordinal);
        });
        runner.RunOn(host);

        Assert.True(runner.isFinished);
        // Running out of steps finishes the run but is not the same as a quit step.
        Assert.False(runner.quitRequested);
        // 1 s is 10 frames of 0.1 s; 0.25 s more takes 3 whole frames.
        Assert.Equal(new[] { ("a.png", 10), ("b.png", 13) }, saved);
        Assert.Equal(1, runner.failedScreenshots);
    }
}
