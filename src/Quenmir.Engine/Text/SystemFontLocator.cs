using System.ComponentModel;
using System.Diagnostics;
using Quenmir.Engine.UI;

namespace Quenmir.Engine;

/// <summary>
/// Finds a font file on this machine through fontconfig. The game's text is Korean first, so a Hangul-capable
/// font is wanted (NanumGothic Regular when it is there); without one a Latin font is used and ONE warning says
/// that Korean will not show. Returns null when fontconfig itself is missing or finds nothing; the caller then
/// shows its own error. The fontconfig tools are started directly (no shell) with fixed arguments.
/// </summary>
public sealed class SystemFontLocator
{
    /// <summary>Runs a program with arguments and returns its standard output, or null if it could not be run or failed.</summary>
    public delegate string? ToolRunner(string program, IReadOnlyList<string> arguments);

    private static readonly string[] PreferredHangulFamilies = ["NanumGothic", "NanumBarunGothic", "NanumSquare", "NotoSansKR", "NotoSansCJK", "UnDotum", "Baekmuk"];

    private readonly ToolRunner run;
    private bool warned;

    public SystemFontLocator(ToolRunner? runner = null)
    {
        run = runner ?? RunTool;
    }

    /// <summary>True when the last <see cref="Locate"/> found a font that covers Hangul.</summary>
    public bool foundHangul { get; private set; }

    public string? Locate()
    {
        foundHangul = false;
        var listing = run("fc-list", ["--format", "%{file}\t%{style}\n", ":lang=ko"]);
        if (listing is null)
        {
            // fc-list would not run: either fontconfig is not installed or it is broken; fc-match cannot help either.
            return null;
        }
        var hangul = ChooseHangul(ParseListing(listing));
        if (hangul is not null)
        {
            foundHangul = true;
            return hangul;
        }

        var latin = FirstExisting(run("fc-match", ["--format", "%{file}\n", "sans-serif"]));
        latin ??= FirstExisting(run("fc-list", ["--format", "%{file}\n", ":lang=en"]));
        if (latin is not null && !warned)
        {
            warned = true;
            EngineLog.Warning($"no Hangul-capable font found through fontconfig; using {latin}, so Korean text will not show (install a Korean font such as Debian's fonts-nanum)");
        }
        return latin;
    }

    /// <summary>
    /// What fontconfig is asked for as the Latin fallback: a sans-serif face with the capitals and tilde letters that
    /// the Hangul faces miss (NanumGothic has no Ä, Ö, ã or õ, so "Öffne" showed as " ffne").
    /// </summary>
    public const string LatinFallbackPattern = "sans-serif:charset=c4 d6 dc e3 f5";

    /// <summary>
    /// A font file for the letters <paramref name="main"/> lacks, or null when fontconfig finds none or only the
    /// main file itself. Characters the main font has never come from it.
    /// </summary>
    public string? LocateLatinFallback(string? main)
    {
        var file = FirstExisting(run("fc-match", ["--format", "%{file}\n", LatinFallbackPattern]));
        if (file is null || (main is not null && string.Equals(Path.GetFullPath(file), Path.GetFullPath(main), StringComparison.Ordinal)))
        {
            return null;
        }
        return file;
    }

    /// <summary>
    /// Gives <paramref name="font"/>, loaded from <paramref name="mainPath"/>, the Latin fallback of
    /// <see cref="LocateLatinFallback"/> when one is found and loads (a warning otherwise). Returns the font.
    /// </summary>
    public Font AddLatinFallback(Font font, string mainPath)
    {
        if (LocateLatinFallback(mainPath) is not { } fallbackPath)
        {
            return font;
        }
        if (Font.TryFromFile(fallbackPath, out var error) is { } fallback)
        {
            font.fallbacks.Add(fallback);
        }
        else
        {
            EngineLog.Warning($"the fallback font {fallbackPath} could not be used ({error}); letters {Path.GetFileName(mainPath)} lacks will not show");
        }
        return font;
    }

    /// <summary>Splits fc-list output of "file\tstyle" lines into (file, styles) pairs.</summary>
    public static IReadOnlyList<(string file, string style)> ParseListing(string output)
    {
        var list = new List<(string, string)>();
        foreach (var raw in output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var tab = raw.IndexOf('\t');
            var file = (tab >= 0 ? raw[..tab] : raw).Trim();
            var style = tab >= 0 ? raw[(tab + 1)..].Trim() : "";
            // Plain `fc-list ... file` prints "path: "; tolerate that form too.
            if (file.EndsWith(':'))
            {
                file = file[..^1];
            }
            if (file.Length > 0)
            {
                list.Add((file, style));
            }
        }
        return list;
    }

    /// <summary>
    /// The best existing Hangul font among the candidates: regular weight before others, a preferred sans-serif
    /// family before the rest, single-font files (.ttf/.otf) before collections; null when none exists.
    /// </summary>
    public static string? ChooseHangul(IEnumerable<(string file, string style)> candidates)
    {
        string? best = null;
        var bestScore = int.MinValue;
        foreach (var (file, style) in candidates)
        {
            if (!File.Exists(file))
            {
                continue;
            }
            var score = Score(file, style);
            if (score > bestScore || (score == bestScore && string.CompareOrdinal(file, best) < 0))
            {
                best = file;
                bestScore = score;
            }
        }
        return best;
    }

    private static int Score(string file, string style)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        var ext = Path.GetExtension(file).ToLowerInvariant();
        var score = 0;
        var styles = style.Split(',', StringSplitOptions.TrimEntries);
        var regular = styles.Contains("Regular", StringComparer.OrdinalIgnoreCase) || styles.Contains("Book", StringComparer.OrdinalIgnoreCase);
        var heavy = style.Contains("Bold", StringComparison.OrdinalIgnoreCase) || name.EndsWith("Bold", StringComparison.OrdinalIgnoreCase)
            || style.Contains("Light", StringComparison.OrdinalIgnoreCase) || style.Contains("Italic", StringComparison.OrdinalIgnoreCase);
        if (regular && !heavy)
        {
            score += 100;
        }
        else if (!heavy)
        {
            score += 50;
        }
        for (var i = 0; i < PreferredHangulFamilies.Length; i++)
        {
            if (name.StartsWith(PreferredHangulFamilies[i], StringComparison.OrdinalIgnoreCase))
            {
                score += 40 - i * 4;
                // The exact family name ("NanumGothic", not "NanumGothicCoding") is the plain text face.
                if (name.Equals(PreferredHangulFamilies[i], StringComparison.OrdinalIgnoreCase))
                {
                    score += 10;
                }
                break;
            }
        }
        score += ext switch { ".ttf" => 20, ".otf" => 15, _ => 0 };
        return score;
    }

    private static string? FirstExisting(string? output)
    {
        if (output is null)
        {
            return null;
        }
        foreach (var (file, _) in ParseListing(output))
        {
            if (File.Exists(file))
            {
                return file;
            }
        }
        return null;
    }

    private static string? RunTool(string program, IReadOnlyList<string> arguments)
    {
        var info = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            CreateNoWindow = true,
        };
        foreach (var a in arguments)
        {
            info.ArgumentList.Add(a);
        }
        try
        {
            using var process = Process.Start(info);
            if (process is null)
            {
                return null;
            }
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(10_000))
            {
                process.Kill(entireProcessTree: true);
                return null;
            }
            _ = stderr.Result;
            return process.ExitCode == 0 ? stdout.Result : null;
        }
        catch (Win32Exception)
        {
            return null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }
}
