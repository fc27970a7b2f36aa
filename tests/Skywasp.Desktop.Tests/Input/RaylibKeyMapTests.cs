/*
 * Checks the table from engine keys to raylib keys. An engine key may have several raylib keys,
 * but no raylib key may serve two engine keys, or one press would trigger both.
 */
using Raylib_cs;
using Skywasp.Desktop.Input;
using Skywasp.Engine.Input;

namespace Skywasp.Desktop.Tests.Input;

public class RaylibKeyMapTests
{
    [Fact]
    public void Every_key_of_the_engine_is_pressed_by_its_own_raylib_keys()
    {
        var owner = new Dictionary<KeyboardKey, Key>();
        // Going through the enum's values means a newly added key fails here until it is mapped.
        foreach (Key key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            IReadOnlyList<KeyboardKey> raylib = RaylibKeyMap.For(key);

            Assert.NotEmpty(raylib);
            foreach (KeyboardKey k in raylib)
            {
                // TryAdd returns false when an earlier key has already claimed this one.
                Assert.True(owner.TryAdd(k, key), $"{k} presses both {owner.GetValueOrDefault(k)} and {key}");
            }
        }
    }

    [Theory]
    [InlineData(Key.W, KeyboardKey.W)]
    [InlineData(Key.Digit7, KeyboardKey.Seven)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.UpArrow, KeyboardKey.Up)]
    [InlineData(Key.LeftCtrl, KeyboardKey.LeftControl)]
    [InlineData(Key.Enter, KeyboardKey.KpEnter)]
    public void Keys_map_to_the_raylib_key_at_the_same_position(Key key, KeyboardKey expected)
    {
        // Contains is used because a key can have more than one match, as Enter may also be
        // pressed on the keypad.
        Assert.Contains(expected, RaylibKeyMap.For(key));
    }

    [Fact]
    public void No_key_maps_to_nothing_pressed()
    {
        Assert.Empty(RaylibKeyMap.For(Key.None));
    }
}
