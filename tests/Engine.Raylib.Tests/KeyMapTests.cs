/*
 * Checks the translation between engine keys and raylib key codes in both directions. The first
 * test walks the whole Key enum to show that each real key has a code of its own that leads back
 * to it. The second pins chosen pairs, since a map with two keys swapped in both directions would
 * still pass the first.
 */
using Engine.Input;
using Engine.Raylib;
using Raylib_cs;

namespace Engine.Raylib.Tests;

public class KeyMapTests
{
    [Fact]
    public void EveryKeyHasItsOwnRaylibCode()
    {
        var seen = new Dictionary<KeyboardKey, Key>();
        foreach (Key key in Enum.GetValues<Key>())
        {
            // Both map to KeyboardKey.Null, so they would fail the checks below.
            if (key is Key.None or Key.Count)
            {
                continue;
            }

            var code = KeyMap.ToRaylib(key);
            Assert.True(code != KeyboardKey.Null, $"{key} has no raylib code");
            // TryAdd returns false when an earlier key already took this code, and the message
            // then names both.
            Assert.True(seen.TryAdd(code, key), $"{key} and {seen.GetValueOrDefault(code)} share {code}");
            Assert.Equal(key, KeyMap.FromRaylib(code));
        }

        // Keys the game cannot bind come back as none, never as some other key.
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.Kp5));
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.Null));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Alpha0, KeyboardKey.Zero)]
    [InlineData(Key.Alpha9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    [InlineData(Key.Grave, KeyboardKey.Grave)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    [InlineData(Key.None, KeyboardKey.Null)]
    [InlineData(Key.Count, KeyboardKey.Null)]
    public void KeysMeanTheSameKey(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
