/*
 * Pins the translation from Raylib's keys to the engine's key codes: sample pairs with their
 * numbers, distinct codes over the whole mapped list, and None for keys without a code.
 */
using Raylib_cs;

namespace Tessarune.Engine.Raylib.Tests.Input;

public class KeyMapTests
{
    [Theory]
    [InlineData(KeyboardKey.A, KeyCode.A, 97)]
    [InlineData(KeyboardKey.Z, KeyCode.Z, 122)]
    [InlineData(KeyboardKey.Five, KeyCode.Alpha5, 53)]
    [InlineData(KeyboardKey.Space, KeyCode.Space, 32)]
    [InlineData(KeyboardKey.Enter, KeyCode.Return, 13)]
    [InlineData(KeyboardKey.Escape, KeyCode.Escape, 27)]
    [InlineData(KeyboardKey.Backspace, KeyCode.Backspace, 8)]
    [InlineData(KeyboardKey.Kp0, KeyCode.Keypad0, 256)]
    [InlineData(KeyboardKey.KpAdd, KeyCode.KeypadPlus, 270)]
    [InlineData(KeyboardKey.KpEnter, KeyCode.KeypadEnter, 271)]
    [InlineData(KeyboardKey.Up, KeyCode.UpArrow, 273)]
    [InlineData(KeyboardKey.Left, KeyCode.LeftArrow, 276)]
    [InlineData(KeyboardKey.PageDown, KeyCode.PageDown, 281)]
    [InlineData(KeyboardKey.F1, KeyCode.F1, 282)]
    [InlineData(KeyboardKey.F12, KeyCode.F12, 293)]
    [InlineData(KeyboardKey.RightControl, KeyCode.RightControl, 305)]
    [InlineData(KeyboardKey.LeftControl, KeyCode.LeftControl, 306)]
    public void KeysCarryTheNumbersTheShortcutsStore(KeyboardKey key, KeyCode code, int number)
    {
        Assert.Equal(code, KeyMap.ToKeyCode(key));
        // The number is checked apart from the name, since renumbering the enum would leave the
        // line above passing while stored shortcuts changed their meaning: Keypad0 must stay 256.
        Assert.Equal(number, (int)KeyMap.ToKeyCode(key));
    }

    [Fact]
    public void NoTwoKeysShareACode()
    {
        var codes = KeyMap.mapped.Select(KeyMap.ToKeyCode).ToList();
        Assert.DoesNotContain(KeyCode.None, codes);
        // Two keys with one code would make the distinct count smaller than the list's.
        Assert.Equal(codes.Count, codes.Distinct().Count());
        Assert.Contains(KeyboardKey.KeyboardMenu, KeyMap.mapped);
    }

    /// <summary>
    /// 5000 and -3 are not members of the enum: the lookup must answer for numbers past either end
    /// too, not throw.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.Null)]
    [InlineData(KeyboardKey.VolumeUp)]
    [InlineData((KeyboardKey)5000)]
    [InlineData((KeyboardKey)(-3))]
    public void KeysWithoutACodeAreNone(KeyboardKey key)
    {
        Assert.Equal(KeyCode.None, KeyMap.ToKeyCode(key));
    }
}
