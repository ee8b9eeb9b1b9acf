/*
 * Checks that KeyMap translates between the platform's keys and raylib's in both directions
 * without loss, and that keys without a partner give None or Null.
 */
using Quillon.Platform.Desktop.Window;
using Quillon.Platform.Input;
using Raylib_cs;

namespace Quillon.Platform.Desktop.Tests;

public sealed class KeyMapTests
{
    [Fact]
    public void EveryKeyHasItsOwnRaylibKey()
    {
        var seen = new HashSet<KeyboardKey>();
        // None and Count are only the bounds of the enum, so both are left out. A key added
        // between them without a mapping fails here.
        for (var key = Key.None + 1; key < Key.Count; key++)
        {
            var mapped = KeyMap.ToRaylib(key);
            Assert.NotEqual(KeyboardKey.Null, mapped);
            // Add returns false for a raylib key already seen, which would make the way back
            // ambiguous.
            Assert.True(seen.Add(mapped), $"{key} shares {mapped}");
            Assert.Equal(key, KeyMap.FromRaylib(mapped));
        }
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.Null));
        // Pause is a real raylib key that has no counterpart in Key.
        Assert.Equal(Key.None, KeyMap.FromRaylib(KeyboardKey.Pause));
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit7, KeyboardKey.Seven)]
    [InlineData(Key.F11, KeyboardKey.F11)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.None, KeyboardKey.Null)]
    [InlineData(Key.Count, KeyboardKey.Null)]
    public void KeysMapByMeaning(Key key, KeyboardKey expected) => Assert.Equal(expected, KeyMap.ToRaylib(key));
}
