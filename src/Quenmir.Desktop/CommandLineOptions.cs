/*
 * Turns the argument list into one options object. Parse makes the object and stores the message
 * that Fill returns, so a null error marks a good command line. Fill walks the arguments from left
 * to right, splits each into a flag and an optional =value, writes the matching property and stops
 * at the first problem, which leaves the properties set before it filled in. --backend and --push
 * end the walk and take the rest of the line for themselves. Values are checked for form only:
 * whether a folder or scene exists is not looked up here.
 */
using System.Globalization;

namespace Quenmir.Desktop;

/// <summary>
/// The Desktop program's flags. <see cref="Parse"/> never throws on bad input: it returns options with
/// <see cref="error"/> set, which the program prints before exiting with code 2.
/// </summary>
public sealed class CommandLineOptions
{
    /// <summary>
    /// The usage text and StartupTimeline.SceneNames.First spell the same name out separately, so a
    /// change here must be made there too.
    /// </summary>
    public const string DefaultScene = "FirstScene";

    /// <summary>Smallest and largest window side accepted by --size.</summary>
    public const int MinimumSide = 64;
    public const int MaximumSide = 16384;

    /// <summary>
    /// A raw string without interpolation: the speed limit of 16 and the default scene are typed in
    /// by hand and do not follow the constants.
    /// </summary>
    public const string Usage =
        """
        Usage: Quenmir [options]

          --data-dir DIR            folder for all player data (default: $XDG_DATA_HOME/Quenmir,
                                    or ~/.local/share/Quenmir)
          --size WxH                window size in pixels, e.g. 540x960 (default: the size
                                    remembered from the last run, else 540x960)
          --scene NAME              start in this registered scene (default: FirstScene; the
                                    engine sample is SampleScene)
          --developer               a debug build: the start goes through the developer scene
          --sheet-host DIR          serve the story sheets in DIR on a loopback address and point
                                    the developer scene's downloads at it (with --developer)
          --screenshot FILE         after --after seconds of game time, save the frame as a PNG
                                    and quit with exit code 0
          --after SECONDS           game time before the screenshot (needs --screenshot)
          --autoplay FILE           replay a list of input steps (wait, tap, drag, key, type,
                                    screenshot, quit; points in 1080x1920 canvas pixels)
          --speed N                 run N engine frames of 1/60 s in each window frame, so game
                                    time (and --autoplay's waits) pass about N times as fast
                                    (1 to 16; silent; one frame a window frame while a
                                    download runs)
          --frame-stats FILE        write frame time, draw calls and render-target switches
                                    to FILE once a second (tab-separated, with a header)
          --startup-log FILE        write when the start-up reached the first frame, each scene
                                    and the interactive lobby, the game's own waits, and the
                                    peak resident memory at exit (seconds since process start)
          --backend COMMAND ...     run an operator command of the embedded backend on the data
                                    folder and exit (--backend --help lists them)
          --push COMMAND ...        send a push message to a topic for the game on the data
                                    folder, or list its topics, and exit (--push --help)
          --help                    show this help and exit
        """;

    private CommandLineOptions()
    {
    }

    public string? dataDir { get; private set; }

    /// <summary>The window size asked for with --size, or null to use the remembered one.</summary>
    public (int width, int height)? size { get; private set; }

    public string scene { get; private set; } = DefaultScene;

    /// <summary>
    /// Without --backend or --push, a valid result has this and screenshotAfter both set or both
    /// null; those two flags return before the pairing is checked.
    /// </summary>
    public string? screenshotPath { get; private set; }

    public double? screenshotAfter { get; private set; }

    /// <summary>How many seconds of game time pass in a second of real time (--speed; 1 unless given).</summary>
    public int speed { get; private set; } = 1;

    /// <summary>The largest --speed: each window frame runs that many engine frames, and more would outgrow a frame's time.</summary>
    public const int MaximumSpeed = 16;

    /// <summary>Where --frame-stats writes its lines, or null.</summary>
    public string? frameStatsPath { get; private set; }

    /// <summary>Where --startup-log writes its lines, or null.</summary>
    public string? startupLogPath { get; private set; }

    /// <summary>The step file given with --autoplay, or null.</summary>
    public string? autoplayPath { get; private set; }

    /// <summary>
    /// Parsing goes on after --help, so this can be true while error is set too, as with --help
    /// --bogus.
    /// </summary>
    public bool showHelp { get; private set; }

    /// <summary>Set by --developer: the game runs as a debug build.</summary>
    public bool developerBuild { get; private set; }

    /// <summary>The folder --sheet-host serves the developer's story sheets from, or null.</summary>
    public string? sheetHostFolder { get; private set; }

    /// <summary>The operator command given after --backend (run instead of the game), or null.</summary>
    public string[]? backendCommand { get; private set; }

    /// <summary>The push operator command given after --push (run instead of the game), or null.</summary>
    public string[]? pushCommand { get; private set; }

    /// <summary>What was wrong with the flags, or null when they were all good.</summary>
    public string? error { get; private set; }

    /// <summary>
    /// Stays true for --help alone and for an operator command, so showHelp, backendCommand and
    /// pushCommand have to be looked at separately.
    /// </summary>
    public bool isValid => error is null;

    public static CommandLineOptions Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLineOptions();
        o.error = o.Fill(args);
        return o;
    }

    private string? Fill(IReadOnlyList<string> args)
    {
        // Holds the value-taking flags met so far, to refuse a repeat; --help and --developer
        // never reach it and may be repeated.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string flag;
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // Splits only when a name stands between the dashes and the first =: --size=540x960
            // gives --size and 540x960, while --=x stays whole and is refused as unknown. Later =
            // signs stay in the value.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                flag = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            else
            {
                flag = arg;
            }

            // Has to come before the checks below, so that the operator command's own flags, such
            // as --help, are not read as the program's. Flags placed before --backend keep their
            // effect.
            if (flag == "--backend" && inlineValue is null)
            {
                // Everything after --backend belongs to the operator command.
                backendCommand = args.Skip(i + 1).ToArray();
                return backendCommand.Length == 0 ? "--backend needs a command (try --backend --help)" : null;
            }
            // The same early exit as for --backend; whichever of the two comes first takes the
            // other as part of its command.
            if (flag == "--push" && inlineValue is null)
            {
                // Everything after --push belongs to the operator command, a message's words included.
                pushCommand = args.Skip(i + 1).ToArray();
                return pushCommand.Length == 0 ? "--push needs a command (try --push --help)" : null;
            }
            if (flag is "--help" or "-h")
            {
                if (inlineValue is not null)
                {
                    return "--help takes no value";
                }
                showHelp = true;
                continue;
            }
            if (flag == "--developer")
            {
                if (inlineValue is not null)
                {
                    return "--developer takes no value";
                }
                developerBuild = true;
                continue;
            }
            // Gatekeeper for the switch below: a new flag with a value needs both a case there and
            // its name here, or it is refused as unknown.
            if (flag is not ("--data-dir" or "--size" or "--scene" or "--screenshot" or "--after" or "--autoplay" or "--frame-stats" or "--startup-log" or "--sheet-host" or "--speed"))
            {
                return flag.StartsWith('-') ? $"unknown flag '{flag}'" : $"unexpected argument '{arg}'";
            }
            if (!seen.Add(flag))
            {
                return $"{flag} given more than once";
            }
            string value;
            if (inlineValue is not null)
            {
                value = inlineValue;
            }
            else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                // The pre-increment steps onto the value, so the loop's own i++ moves on to the
                // argument after it. A next argument starting with -- is not taken, so --scene
                // --developer reports a missing value; the = form can pass such text.
                value = args[++i];
            }
            else
            {
                return $"{flag} needs a value";
            }
            if (value.Length == 0)
            {
                return $"{flag} needs a non-empty value";
            }

            switch (flag)
            {
                case "--data-dir":
                    // A NUL character cannot be part of a path and makes .NET path methods throw,
                    // so it becomes a message here. The other path flags below do the same.
                    if (value.IndexOf('\0') >= 0)
                    {
                        return "--data-dir is not a valid path";
                    }
                    dataDir = value;
                    break;
                case "--size":
                    if (!TryParseSize(value, out var w, out var h))
                    {
                        return $"--size must be WIDTHxHEIGHT with each side {MinimumSide}..{MaximumSide} (got '{value}')";
                    }
                    size = (w, h);
                    break;
                case "--scene":
                    scene = value;
                    break;
                case "--screenshot":
                    if (value.IndexOf('\0') >= 0)
                    {
                        return "--screenshot is not a valid path";
                    }
                    screenshotPath = value;
                    break;
                case "--frame-stats":
                    if (value.IndexOf('\0') >= 0)
                    {
                        return "--frame-stats is not a valid path";
                    }
                    frameStatsPath = value;
                    break;
                case "--startup-log":
                    if (value.IndexOf('\0') >= 0)
                    {
                        return "--startup-log is not a valid path";
                    }
                    startupLogPath = value;
                    break;
                case "--autoplay":
                    if (value.IndexOf('\0') >= 0)
                    {
                        return "--autoplay is not a valid path";
                    }
                    autoplayPath = value;
                    break;
                case "--sheet-host":
                    if (value.IndexOf('\0') >= 0)
                    {
                        return "--sheet-host is not a valid path";
                    }
                    sheetHostFolder = value;
                    break;
                case "--speed":
                    // NumberStyles.None allows digits only, so +2 and 1.5 fail to parse, as does a
                    // number too large for int; 0 and 17 parse but fail the range.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var factor)
                        || factor < 1 || factor > MaximumSpeed)
                    {
                        return $"--speed must be a whole number from 1 to {MaximumSpeed.ToString(CultureInfo.InvariantCulture)} (got '{value}')";
                    }
                    speed = factor;
                    break;
                case "--after":
                    // The invariant culture fixes the decimal point whatever the system's locale:
                    // 2.5 and 1e1 are accepted. NaN needs the IsFinite test because NaN < 0 is
                    // false; that test also drops Infinity.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds)
                        || !double.IsFinite(seconds) || seconds < 0)
                    {
                        return $"--after must be a number of seconds, 0 or more (got '{value}')";
                    }
                    screenshotAfter = seconds;
                    break;
            }
        }
        // Checked after the loop because the two flags may come in either order.
        if (screenshotPath is not null && screenshotAfter is null)
        {
            return "--screenshot needs --after SECONDS";
        }
        if (screenshotAfter is not null && screenshotPath is null)
        {
            return "--after needs --screenshot FILE";
        }
        return null;
    }

    /// <summary>
    /// When this returns false the out values are not usable: 540x20 fails the range but leaves 540
    /// and 20 in them.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var x = text.IndexOfAny(['x', 'X']);
        // IndexOfAny gives -1 when there is no separator, so x <= 0 covers that and a missing
        // width (x960); the second test covers a missing height (540x).
        if (x <= 0 || x == text.Length - 1)
        {
            return false;
        }
        // 540x960 splits at index 3 into 540 and 960. A sign, a space or a second separator makes
        // the parse fail: 540x960x2 leaves 960x2 as the height text.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height))
        {
            return false;
        }
        return width is >= MinimumSide and <= MaximumSide && height is >= MinimumSide and <= MaximumSide;
    }
}
