using System.Text.RegularExpressions;

namespace Quenmir.Desktop.Tests;

/// <summary>
/// Every text of the localized tables in content/, by language, to tell a shown text that came from them from one
/// written into the code. A table text's placeholders ({ItemName}, {Count}) stand for any text, and its
/// backslashes are the line breaks they are on screen.
/// </summary>
internal static class LocalizedTables
{
    public static readonly string[] Languages = ["ko", "en", "es", "pt", "fr", "de"];

    private static readonly Dictionary<string, List<(string text, Regex pattern)>> byLanguage = Load();

    /// <summary>Whether <paramref name="shown"/> is one of the language's table texts, placeholders filled in any way.</summary>
    public static bool Contains(string language, string shown)
    {
        foreach (var (text, pattern) in byLanguage[language])
        {
            if (text == shown || pattern.IsMatch(shown))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The languages other than <paramref name="language"/> whose tables have <paramref name="shown"/> as a text.</summary>
    public static IEnumerable<string> OtherLanguagesWith(string language, string shown) =>
        Languages.Where(l => l != language && byLanguage[l].Any(e => e.text == shown));

    private static Dictionary<string, List<(string, Regex)>> Load()
    {
        var result = Languages.ToDictionary(l => l, _ => new List<(string, Regex)>());
        var content = RepositoryContent();
        var files = Directory.GetFiles(Path.Combine(content, "text"), "*.csv")
            .Concat(Directory.GetFiles(Path.Combine(content, "resources"), "*.csv"));
        foreach (var file in files)
        {
            var lines = File.ReadAllLines(file);
            if (lines.Length == 0 || !lines[0].StartsWith("key;ko;en;es;pt;fr;de", StringComparison.Ordinal))
            {
                continue;
            }
            foreach (var line in lines.Skip(1))
            {
                var cells = line.Split(';');
                if (cells.Length < 7)
                {
                    continue;
                }
                for (var i = 0; i < Languages.Length; i++)
                {
                    var text = cells[i + 1].Replace('\\', '\n');
                    var pattern = "^" + Regex.Replace(Regex.Escape(text), @"\\\{[A-Za-z0-9_]+}", ".+?") + "$";
                    result[Languages[i]].Add((text, new Regex(pattern, RegexOptions.Singleline)));
                }
            }
        }
        return result;
    }

    private static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "manifest.json")) && Directory.Exists(Path.Combine(candidate, "text")))
            {
                return candidate;
            }
        }
        throw new InvalidOperationException("content/ of the repository not found above " + AppContext.BaseDirectory);
    }
}
