/*
 * Checks the table from engine keys to raylib key codes. Sample pairs pin single entries, and a
 * sweep over the Key enum makes sure that each key except None has a code and that no code is
 * listed twice.
 */
using Quillmark.Engine.Input;
using Raylib_cs;

namespace Quillmark.Engine.Raylib.Tests;

public class RaylibKeysTests
{
    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Digit0, KeyboardKey.Zero)]
    [InlineData(Key.Digit9, KeyboardKey.Nine)]
    [InlineData(Key.F1, KeyboardKey.F1)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.PageDown, KeyboardKey.PageDown)]
    [InlineData(Key.RightAlt, KeyboardKey.RightAlt)]
    [InlineData(Key.Plus, KeyboardKey.Equal)]
    [InlineData(Key.Plus, KeyboardKey.KpAdd)]
    [InlineData(Key.Minus, KeyboardKey.KpSubtract)]
    [InlineData(Key.Enter, KeyboardKey.Enter)]
    [InlineData(Key.Enter, KeyboardKey.KpEnter)]
    public void Engine_keys_map_to_their_raylib_codes(Key key, KeyboardKey code)
    {
        // A key may have several codes, such as Plus with Equal and KpAdd, so the test asks for
        // membership and not for the whole list.
        Assert.Contains(code, RaylibKeys.CodesOf(key));
    }

    [Fact]
    public void Every_engine_key_but_none_has_a_code_and_no_code_serves_two_keys()
    {
        Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

        Assert.All(keys, k => Assert.NotEmpty(RaylibKeys.CodesOf(k)));
        Assert.Empty(RaylibKeys.CodesOf(Key.None));
        // Puts the codes of all keys into one list; a code shared by two keys makes the distinct
        // count smaller than the full one.
        List<KeyboardKey> codes = keys.SelectMany(RaylibKeys.CodesOf).ToList();
        Assert.Equal(codes.Count, codes.Distinct().Count());
    }
}
