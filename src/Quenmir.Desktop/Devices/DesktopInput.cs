using System.Text;
using Microsoft.Xna.Framework.Input;
using Microsoft.Xna.Framework.Input.Touch;
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Keys = Microsoft.Xna.Framework.Input.Keys;
using Vector2 = System.Numerics.Vector2;

namespace Quenmir.Desktop.Devices;

/// <summary>
/// Turns the window's mouse, touch panel and keyboard into the host's input events, once per frame before the
/// host runs it. The mouse is touch 0; touch-panel fingers get ids 1 and up for as long as they are down.
/// Positions are window pixels, origin top-left. A mouse press made while Ctrl is held brings a second finger
/// with it, mirrored about the press point for as long as the button stays down, so two-finger gestures (a twist)
/// can be made with a mouse.
/// </summary>
public sealed class DesktopInput
{
    private readonly InputQueue queue;
    private readonly HashSet<Keys> held = new();
    private readonly Dictionary<int, int> fingerIds = new();
    private readonly StringBuilder typed = new();
    private bool mouseDown;
    private Vector2 mousePosition;
    private int? lastWheel;
    private bool ctrlHeld;
    private Vector2? mirrorPivot;
    private int mirrorId;

    public DesktopInput(EngineHost host)
    {
        queue = host.input;
    }

    /// <summary>A character from the window's text input (already composed by the system's input method).</summary>
    public void OnTextInput(char character)
    {
        if (!char.IsControl(character))
        {
            typed.Append(character);
        }
    }

    /// <summary>Reads the devices and queues what changed since the last call. <paramref name="focused"/> false releases everything held.</summary>
    public void Poll(bool focused)
    {
        PollKeys(focused ? Keyboard.GetState() : default);
        PollMouse(focused);
        PollTouches();
        if (typed.Length > 0)
        {
            // One event per frame keeps surrogate pairs and input-method output together.
            queue.Text(typed.ToString());
            typed.Clear();
        }
    }

    private void PollKeys(KeyboardState state)
    {
        ctrlHeld = state.IsKeyDown(Keys.LeftControl) || state.IsKeyDown(Keys.RightControl);
        var down = state.GetPressedKeys();
        foreach (var key in down)
        {
            if (held.Add(key) && KeyMap.ToEngine(key) is var k && k != Key.None)
            {
                queue.KeyDown(k);
            }
        }
        if (held.Count == down.Length)
        {
            return;
        }
        foreach (var key in held.ToArray())
        {
            if (Array.IndexOf(down, key) < 0)
            {
                held.Remove(key);
                if (KeyMap.ToEngine(key) is var k && k != Key.None)
                {
                    queue.KeyUp(k);
                }
            }
        }
    }

    private void PollMouse(bool focused)
    {
        var state = Mouse.GetState();
        var position = new Vector2(state.X, state.Y);
        ApplyMouse(focused && state.LeftButton == ButtonState.Pressed, position, ctrlHeld);

        // One notch of a wheel is 120 units; the game hears notches (positive = away from the player).
        if (lastWheel is { } previous && state.ScrollWheelValue != previous && focused)
        {
            queue.Scroll((state.ScrollWheelValue - previous) / 120f);
        }
        lastWheel = state.ScrollWheelValue;
    }

    /// <summary>
    /// Queues what the left button and the pointer did since the last call: touch 0, and with
    /// <paramref name="secondFinger"/> held at the press, a partner touch at the press point mirrored from the pointer.
    /// </summary>
    public void ApplyMouse(bool pressed, Vector2 position, bool secondFinger)
    {
        if (pressed && !mouseDown)
        {
            queue.PointerDown(0, position);
            if (secondFinger)
            {
                mirrorId = FreeId();
                mirrorPivot = position;
                queue.PointerDown(mirrorId, position);
            }
        }
        else if (pressed && position != mousePosition)
        {
            queue.PointerMove(0, position);
            if (mirrorPivot is { } pivot)
            {
                queue.PointerMove(mirrorId, 2f * pivot - position);
            }
        }
        else if (!pressed && mouseDown)
        {
            queue.PointerUp(0, position);
            if (mirrorPivot is { } pivot)
            {
                queue.PointerUp(mirrorId, 2f * pivot - position);
                mirrorPivot = null;
            }
        }
        mouseDown = pressed;
        mousePosition = position;
    }

    private void PollTouches()
    {
        TouchCollection touches;
        try
        {
            touches = TouchPanel.GetState();
        }
        catch (InvalidOperationException)
        {
            return;
        }
        foreach (var touch in touches)
        {
            var position = new Vector2(touch.Position.X, touch.Position.Y);
            switch (touch.State)
            {
                case TouchLocationState.Pressed:
                    if (!fingerIds.ContainsKey(touch.Id))
                    {
                        var id = FreeId();
                        fingerIds[touch.Id] = id;
                        queue.PointerDown(id, position);
                    }
                    break;
                case TouchLocationState.Moved:
                    if (fingerIds.TryGetValue(touch.Id, out var moved))
                    {
                        queue.PointerMove(moved, position);
                    }
                    break;
                case TouchLocationState.Released:
                    if (fingerIds.Remove(touch.Id, out var released))
                    {
                        queue.PointerUp(released, position);
                    }
                    break;
                case TouchLocationState.Invalid:
                    if (fingerIds.Remove(touch.Id, out var lost))
                    {
                        queue.PointerCancel(lost);
                    }
                    break;
            }
        }
    }

    private int FreeId()
    {
        var id = 1;
        while (fingerIds.ContainsValue(id) || (mirrorPivot is not null && id == mirrorId))
        {
            id++;
        }
        return id;
    }
}
