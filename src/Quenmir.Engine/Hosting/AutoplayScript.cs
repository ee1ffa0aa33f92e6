using System.Globalization;
using System.Numerics;

namespace Quenmir.Engine.Hosting;

/// <summary>
/// A replayable list of input steps, one a line, read from plain text:
/// <code>
/// # comment (blank lines too are skipped)
/// wait SECONDS              let host time pass
/// tap X Y                   press and release at a point
/// drag X1 Y1 X2 Y2 [SECONDS] press at one point, move to the other over the time (default 0.3 s), release
/// key NAME                  press and release a key (Enter, Escape, Backspace, A, F1, ...)
/// type TEXT                 type the rest of the line (any script, e.g. Korean)
/// screenshot FILE           save the last drawn frame as a PNG (where a window draws one)
/// quit                      end the run
/// repeat COUNT              play the lines up to the matching "end" COUNT times (blocks may nest)
/// end
/// </code>
/// Points are reference pixels of the 1080 × 1920 canvas, origin at the top-left, and land on the same spot of
/// the canvas whatever the window's size. A bad line fails with the file name and line number.
/// </summary>
public sealed class AutoplayScript
{
    private AutoplayScript(string sourceName, List<AutoplayStep> steps)
    {
        this.sourceName = sourceName;
        this.steps = steps;
    }

    /// <summary>The file (or name) the steps came from, for messages.</summary>
    public string sourceName { get; }

    public IReadOnlyList<AutoplayStep> steps { get; }

    /// <summary>Reads a step file; throws <see cref="AutoplayFormatException"/> for a bad line and <see cref="IOException"/> when it cannot be read.</summary>
    public static AutoplayScript Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is UnauthorizedAccessException or ArgumentException or NotSupportedException or IOException)
        {
            throw new IOException($"cannot read the autoplay file '{path}': {e.Message}", e);
        }
        return Parse(text, path);
    }

    public static AutoplayScript Parse(string text, string sourceName = "autoplay")
    {
        ArgumentNullException.ThrowIfNull(text);
        var steps = new List<AutoplayStep>();
        // Open repeat blocks: where each one's steps start, how often it plays and its line.
        var open = new Stack<(int start, int count, int line)>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].TrimEnd('\r');
            var trimmed = line.Trim();
            if (trimmed.Length == 0 || trimmed.StartsWith('#'))
            {
                continue;
            }
            var words = trimmed.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
            switch (words[0].ToLowerInvariant())
            {
                case "repeat":
                    if (words.Length != 2 || !int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                        || count < 1 || count > MaximumRepeat)
                    {
                        throw new AutoplayFormatException(sourceName, i + 1, $"expected 'repeat COUNT' with COUNT 1..{MaximumRepeat}, got '{trimmed}'");
                    }
                    open.Push((steps.Count, count, i + 1));
                    continue;
                case "end":
                    if (words.Length != 1)
                    {
                        throw new AutoplayFormatException(sourceName, i + 1, $"expected 'end', got '{trimmed}'");
                    }
                    if (open.Count == 0)
                    {
                        throw new AutoplayFormatException(sourceName, i + 1, "'end' without a 'repeat' before it");
                    }
                    var (start, times, _) = open.Pop();
                    var body = steps.GetRange(start, steps.Count - start);
                    if ((long)steps.Count + (long)body.Count * (times - 1) > MaximumSteps)
                    {
                        throw new AutoplayFormatException(sourceName, i + 1, $"the repeat makes more than {MaximumSteps} steps");
                    }
                    for (var t = 1; t < times; t++)
                    {
                        steps.AddRange(body);
                    }
                    continue;
            }
            steps.Add(ParseLine(trimmed, sourceName, i + 1));
        }
        if (open.Count > 0)
        {
            throw new AutoplayFormatException(sourceName, open.Peek().line, "this 'repeat' has no 'end'");
        }
        return new AutoplayScript(sourceName, steps);
    }

    /// <summary>The most times one repeat block may play.</summary>
    public const int MaximumRepeat = 10000;

    /// <summary>The most steps a script may expand to, so a nest of repeats cannot exhaust memory.</summary>
    public const int MaximumSteps = 1_000_000;

    private static AutoplayStep ParseLine(string line, string file, int number)
    {
        var space = line.IndexOfAny([' ', '\t']);
        var word = space < 0 ? line : line[..space];
        var rest = space < 0 ? "" : line[(space + 1)..].Trim();
        var args = rest.Length == 0 ? Array.Empty<string>() : rest.Split([' ', '\t'], StringSplitOptions.RemoveEmptyEntries);
        AutoplayFormatException Fail(string message) => new(file, number, message);

        switch (word.ToLowerInvariant())
        {
            case "wait":
                Expect(args, 1, 1, "wait SECONDS");
                return new AutoplayStep(AutoplayStepKind.Wait, number) { seconds = Seconds(args[0]) };
            case "tap":
                Expect(args, 2, 2, "tap X Y");
                return new AutoplayStep(AutoplayStepKind.Tap, number) { from = Point(args[0], args[1]) };
            case "drag":
                Expect(args, 4, 5, "drag X1 Y1 X2 Y2 [SECONDS]");
                return new AutoplayStep(AutoplayStepKind.Drag, number)
                {
                    from = Point(args[0], args[1]),
                    to = Point(args[2], args[3]),
                    seconds = args.Length == 5 ? Seconds(args[4]) : AutoplayStep.defaultDragSeconds,
                };
            case "key":
                Expect(args, 1, 1, "key NAME");
                if (!Enum.TryParse<Key>(args[0], ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(args[0], out _))
                {
                    throw Fail($"unknown key '{args[0]}' (keys are named as Enter, Escape, Backspace, Tab, Left, A, D1, F1, ...)");
                }
                return new AutoplayStep(AutoplayStepKind.Key, number) { key = key };
            case "type":
                if (rest.Length == 0)
                {
                    throw Fail("type needs the text to type: type TEXT");
                }
                return new AutoplayStep(AutoplayStepKind.Type, number) { text = rest };
            case "screenshot":
                if (rest.Length == 0 || rest.IndexOf('\0') >= 0)
                {
                    throw Fail("screenshot needs a file name: screenshot FILE");
                }
                return new AutoplayStep(AutoplayStepKind.Screenshot, number) { text = rest };
            case "quit":
                Expect(args, 0, 0, "quit");
                return new AutoplayStep(AutoplayStepKind.Quit, number);
            default:
                throw Fail($"unknown step '{word}' (steps: wait, tap, drag, key, type, screenshot, quit, repeat, end)");
        }

        void Expect(string[] a, int min, int max, string usage)
        {
            if (a.Length < min || a.Length > max)
            {
                throw Fail($"expected '{usage}', got '{line}'");
            }
        }

        double Seconds(string s)
        {
            if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v) || v < 0)
            {
                throw Fail($"'{s}' is not a number of seconds (0 or more)");
            }
            return v;
        }

        Vector2 Point(string xs, string ys) => new(Coordinate(xs, 1080f), Coordinate(ys, 1920f));

        float Coordinate(string s, float limit)
        {
            if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !float.IsFinite(v))
            {
                throw Fail($"'{s}' is not a coordinate");
            }
            if (v < 0f || v > limit)
            {
                throw Fail($"{s} is off the {1080}x{1920} canvas (0..{limit})");
            }
            return v;
        }
    }
}
