using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Quenmir.Desktop.Tests;

/// <summary>The font the program draws with: the system's Hangul face with its Latin fallback.</summary>
internal static class GameFont
{
    public static Font Load()
    {
        var locator = new SystemFontLocator();
        var path = locator.Locate() ?? throw new InvalidOperationException("no font found through fontconfig (install fonts-nanum)");
        return locator.AddLatinFallback(Font.FromFile(path), path);
    }
}
