using System.Numerics;

namespace Quenmir.Engine;

/// <summary>
/// Raw input events in arrival order, filled by the desktop window or by a test, and turned into the frame's
/// touches and keys at the start of each frame. A press and release within one frame are seen as a press in
/// that frame and a release in the next, so no tap is lost. Main thread only.
/// </summary>
public sealed class InputQueue
{
    internal enum Kind
    {
        PointerDown,
        PointerMove,
        PointerUp,
        PointerCancel,
        KeyDown,
        KeyUp,
        Text,
        Scroll,
    }

    internal readonly record struct Event(Kind kind, int id, Vector2 position, Key key, string? text, float amount);

    internal readonly List<Event> events = new();

    public void PointerDown(int id, Vector2 position) => events.Add(new Event(Kind.PointerDown, id, position, Key.None, null, 0f));

    public void PointerMove(int id, Vector2 position) => events.Add(new Event(Kind.PointerMove, id, position, Key.None, null, 0f));

    public void PointerUp(int id, Vector2 position) => events.Add(new Event(Kind.PointerUp, id, position, Key.None, null, 0f));

    public void PointerCancel(int id) => events.Add(new Event(Kind.PointerCancel, id, default, Key.None, null, 0f));

    public void KeyDown(Key key) => events.Add(new Event(Kind.KeyDown, 0, default, key, null, 0f));

    public void KeyUp(Key key) => events.Add(new Event(Kind.KeyUp, 0, default, key, null, 0f));

    /// <summary>Text typed this frame (already composed characters, as a text field receives them).</summary>
    public void Text(string text) => events.Add(new Event(Kind.Text, 0, default, Key.None, text, 0f));

    public void Scroll(float amount) => events.Add(new Event(Kind.Scroll, 0, default, Key.None, null, amount));

    /// <summary>A tap at a point: down in the next frame, up in the one after.</summary>
    public void Tap(Vector2 position, int id = 0)
    {
        PointerDown(id, position);
        PointerUp(id, position);
    }

    /// <summary>A key press: down in the next frame, up in the one after.</summary>
    public void Press(Key key)
    {
        KeyDown(key);
        KeyUp(key);
    }
}
