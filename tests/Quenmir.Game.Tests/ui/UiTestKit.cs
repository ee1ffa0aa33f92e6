using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Quenmir.Engine.UI;

namespace Quenmir.Game.Tests.ui;

/// <summary>Small UI trees and touch paths for the widget tests, on the headless host's 1080 × 1920 window.</summary>
internal static class UiTestKit
{
    public static Canvas MakeCanvas()
    {
        var go = GameObject.CreateUI("Canvas");
        return go.AddComponent<Canvas>();
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 center, Vector2 size)
    {
        var rt = GameObject.CreateUI(name, parent).rectTransform!;
        rt.anchoredPosition = center;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>The window point of a canvas point (canvas origin at the window centre, y up).</summary>
    public static Vector2 Screen(Vector2 canvasPoint) => new(canvasPoint.X + 540f, 960f - canvasPoint.Y);

    /// <summary>A window point on a circle; positive degrees go counter-clockwise as seen on the screen.</summary>
    public static Vector2 OnCircle(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * radius;
    }

    /// <summary>Moves a finger that is already down along a circle in 10° steps, one frame a step.</summary>
    public static void MoveAround(HeadlessHost host, int finger, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        var steps = (int)MathF.Ceiling(MathF.Abs(toDegrees - fromDegrees) / 10f);
        for (var i = 1; i <= steps; i++)
        {
            host.input.PointerMove(finger, OnCircle(centre, radius, fromDegrees + (toDegrees - fromDegrees) * i / steps));
            host.RunFrames(1);
        }
    }

    /// <summary>Presses, circles from one angle to another, and lifts.</summary>
    public static void Circle(HeadlessHost host, Vector2 centre, float radius, float fromDegrees, float toDegrees)
    {
        host.input.PointerDown(0, OnCircle(centre, radius, fromDegrees));
        host.RunFrames(1);
        MoveAround(host, 0, centre, radius, fromDegrees, toDegrees);
        host.input.PointerUp(0, OnCircle(centre, radius, toDegrees));
        host.RunFrames(1);
    }

    /// <summary>Builds an object the way a template does: inactive while its parts are set, then shown, so Awake sees them.</summary>
    public static T Build<T>(string name, Transform? parent, Action<T> setUp, bool ui = true) where T : Behaviour, new()
    {
        var go = new GameObject(name, active: false, ui: ui);
        if (parent is not null)
        {
            go.transform.SetParent(parent, worldPositionStays: false);
        }
        var b = go.AddComponent<T>();
        setUp(b);
        go.SetActive(true);
        return b;
    }
}
