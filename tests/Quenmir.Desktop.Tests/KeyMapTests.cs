/*
 * Checks the desktop key table both ways: engine keys other than None must be reachable from some
 * physical key, and sampled physical keys must give the expected engine key.
 */
using Quenmir.Desktop.Devices;
using Quenmir.Engine;
using Keys = Microsoft.Xna.Framework.Input.Keys;

namespace Quenmir.Desktop.Tests;

public class KeyMapTests
{
    [Fact]
    public void Every_engine_key_can_be_typed()
    {
        var reachable = KeyMap.mappedKeys.Select(KeyMap.ToEngine).ToHashSet();
        var missing = Enum.GetValues<Key>().Where(k => k != Key.None && !reachable.Contains(k)).ToList();
        Assert.Empty(missing);
    }

    /// <summary>
    /// NumPad7 and D7 both give Key.D7, so several physical keys may share one engine key.
    /// </summary>
    [Theory]
    [InlineData(Keys.F11, Key.F11)]
    [InlineData(Keys.Q, Key.Q)]
    [InlineData(Keys.D7, Key.D7)]
    [InlineData(Keys.NumPad7, Key.D7)]
    [InlineData(Keys.Back, Key.Backspace)]
    [InlineData(Keys.RightAlt, Key.RightAlt)]
    [InlineData(Keys.CapsLock, Key.None)]
    public void Keys_map_by_meaning(Keys key, Key expected) => Assert.Equal(expected, KeyMap.ToEngine(key));
}
