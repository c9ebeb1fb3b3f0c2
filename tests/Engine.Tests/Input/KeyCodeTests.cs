/*
 * Pins KeyCode to the numbers that stored shortcuts rely on. A table checks chosen codes against
 * their names in both directions, loops cover the letters and digits, and a last test rules out
 * two names for one number. Renumbering or renaming a tested member fails here before it can
 * change what a saved shortcut means.
 */
namespace Tessarune.Engine.Tests.InputSystem;

public class KeyCodeTests
{
    // the numbers stored in the shortcut settings and the names shown for them
    [Theory]
    [InlineData(8, "Backspace")]
    [InlineData(9, "Tab")]
    [InlineData(13, "Return")]
    [InlineData(27, "Escape")]
    [InlineData(32, "Space")]
    [InlineData(53, "Alpha5")]
    [InlineData(96, "BackQuote")]
    [InlineData(97, "A")]
    [InlineData(99, "C")]
    [InlineData(104, "H")]
    [InlineData(109, "M")]
    [InlineData(111, "O")]
    [InlineData(112, "P")]
    [InlineData(113, "Q")]
    [InlineData(114, "R")]
    [InlineData(115, "S")]
    [InlineData(116, "T")]
    [InlineData(127, "Delete")]
    [InlineData(256, "Keypad0")]
    [InlineData(257, "Keypad1")]
    [InlineData(266, "KeypadPeriod")]
    [InlineData(267, "KeypadDivide")]
    [InlineData(268, "KeypadMultiply")]
    [InlineData(269, "KeypadMinus")]
    [InlineData(270, "KeypadPlus")]
    [InlineData(271, "KeypadEnter")]
    [InlineData(272, "KeypadEquals")]
    [InlineData(273, "UpArrow")]
    [InlineData(274, "DownArrow")]
    [InlineData(275, "RightArrow")]
    [InlineData(276, "LeftArrow")]
    [InlineData(277, "Insert")]
    [InlineData(278, "Home")]
    [InlineData(279, "End")]
    [InlineData(280, "PageUp")]
    [InlineData(281, "PageDown")]
    [InlineData(282, "F1")]
    [InlineData(284, "F3")]
    [InlineData(286, "F5")]
    [InlineData(287, "F6")]
    [InlineData(288, "F7")]
    [InlineData(289, "F8")]
    [InlineData(290, "F9")]
    [InlineData(291, "F10")]
    [InlineData(292, "F11")]
    [InlineData(296, "F15")]
    [InlineData(305, "RightControl")]
    [InlineData(306, "LeftControl")]
    [InlineData(323, "Mouse0")]
    public void CodesAndNamesMatchTheStoredNumbering(int code, string name)
    {
        // A number without a name prints as digits, so a missing member fails here. The parse
        // below checks the way back from name to number.
        Assert.Equal(name, ((KeyCode)code).ToString());
        Assert.Equal(code, (int)Enum.Parse<KeyCode>(name));
    }

    [Fact]
    public void LettersAndDigitsCarryTheirAsciiCodes()
    {
        // The lower-case character gives the code and the upper-case letter gives the name: 'a' is
        // 97 and must print as "A". Digits get a prefix, so '5' (53) prints as "Alpha5".
        for (char c = 'a'; c <= 'z'; c++)
            Assert.Equal(char.ToUpperInvariant(c).ToString(), ((KeyCode)c).ToString());
        for (char d = '0'; d <= '9'; d++)
            Assert.Equal("Alpha" + d, ((KeyCode)d).ToString());
    }

    [Fact]
    public void EveryCodeHasOneName()
    {
        // GetValues lists a number once for each name it has, so an alias would make Distinct
        // shorter than the list. With an alias, the name printed for a stored code would be
        // ambiguous.
        var values = Enum.GetValues<KeyCode>();
        Assert.Equal(values.Length, values.Distinct().Count());
        Assert.Equal(values.Length, Enum.GetNames<KeyCode>().Length);
    }
}
