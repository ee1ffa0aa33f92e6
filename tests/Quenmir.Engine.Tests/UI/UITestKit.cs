using System.Numerics;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Engine.Tests.UI;

/// <summary>Builds small UI trees for the tests: a canvas, rectangles, images; screen points for canvas points.</summary>
internal static class UITestKit
{
    private static Font? hangul;

    /// <summary>The system's Hangul-capable font, found the way the game finds it.</summary>
    public static Font HangulFont
    {
        get
        {
            if (hangul is not null)
            {
                return hangul;
            }
            var path = new SystemFontLocator().Locate();
            if (path is null || !File.Exists(path))
            {
                throw new InvalidOperationException("no font found through fontconfig (install fonts-nanum)");
            }
            hangul = Font.FromFile(path);
            return hangul;
        }
    }

    public static Canvas MakeCanvas(string name = "Canvas", int sortingOrder = 0)
    {
        var go = GameObject.CreateUI(name);
        var c = go.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>A rectangle of a size centred at a canvas-space point of its parent.</summary>
    public static RectTransform Rect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = Rect(name, parent, center, size);
        return rt.gameObject.AddComponent<Image>();
    }

    /// <summary>The window point of a canvas point on a 1080 × 1920 window (the headless host's default).</summary>
    public static Vector2 Screen(Vector2 canvasPoint) => new(canvasPoint.X + 540f, 960f - canvasPoint.Y);

    public static void Tap(HeadlessHost host, Vector2 canvasPoint)
    {
        host.input.Tap(Screen(canvasPoint));
        host.RunFrames(2);
    }

    /// <summary>Presses at one canvas point, moves in steps to another, then releases; one frame per step.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        host.input.PointerDown(0, Screen(from));
        host.RunFrames(1);
        for (var i = 1; i <= steps; i++)
        {
            host.input.PointerMove(0, Screen(Vector2.Lerp(from, to, i / (float)steps)));
            host.RunFrames(1);
        }
        host.input.PointerUp(0, Screen(to));
        host.RunFrames(1);
    }
}
