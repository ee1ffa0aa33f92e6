/*
 * Translates key codes through a dictionary that Build fills once, when the class is initialised.
 * ToEngine looks keys up in it and mappedKeys exposes its keys. DesktopInput calls ToEngine on
 * each press and release and queues nothing when it gets Key.None.
 */
using Quenmir.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Quenmir.Desktop.Devices;

/// <summary>MonoGame's keys to the engine's; keys the game has no name for map to <see cref="Key.None"/>.</summary>
public static class KeyMap
{
    private static readonly Dictionary<Keys, Key> map = Build();

    /// <summary>Every MonoGame key that has an engine key.</summary>
    public static IReadOnlyCollection<Keys> mappedKeys => map.Keys;

    public static Key ToEngine(Keys key) => map.TryGetValue(key, out var k) ? k : Key.None;

    private static Dictionary<Keys, Key> Build()
    {
        var m = new Dictionary<Keys, Key>
        {
            [Keys.Escape] = Key.Escape,
            [Keys.Enter] = Key.Enter,
            [Keys.Space] = Key.Space,
            [Keys.Back] = Key.Backspace,
            [Keys.Tab] = Key.Tab,
            [Keys.Delete] = Key.Delete,
            [Keys.Insert] = Key.Insert,
            [Keys.Home] = Key.Home,
            [Keys.End] = Key.End,
            [Keys.PageUp] = Key.PageUp,
            [Keys.PageDown] = Key.PageDown,
            [Keys.Left] = Key.Left,
            [Keys.Right] = Key.Right,
            [Keys.Up] = Key.Up,
            [Keys.Down] = Key.Down,
            [Keys.LeftShift] = Key.LeftShift,
            [Keys.RightShift] = Key.RightShift,
            [Keys.LeftControl] = Key.LeftControl,
            [Keys.RightControl] = Key.RightControl,
            [Keys.LeftAlt] = Key.LeftAlt,
            [Keys.RightAlt] = Key.RightAlt,
        };
        // These loops add the same offset to both enums, so they rely on each numbering its F
        // keys, letters and digits consecutively; here i = 11 pairs F12 with F12.
        for (var i = 0; i < 12; i++)
        {
            m[Keys.F1 + i] = Key.F1 + i;
        }
        for (var i = 0; i < 26; i++)
        {
            m[Keys.A + i] = Key.A + i;
        }
        for (var i = 0; i < 10; i++)
        {
            // With i = 3, D3 and NumPad3 both give the engine key D0 + 3, so the game cannot tell
            // which one was pressed.
            m[Keys.D0 + i] = Key.D0 + i;
            // The number pad types the same digits.
            m[Keys.NumPad0 + i] = Key.D0 + i;
        }
        return m;
    }
}
