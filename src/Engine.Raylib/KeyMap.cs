/*
 * Translates Raylib key numbers into engine key codes through one array indexed by the key number.
 * Build fills it once when the type is initialized; ToKeyCode reads it and the mapped list is
 * derived from it, so a new Map line reaches both. Slots that no line fills hold zero, and the
 * code relies on that being KeyCode.None.
 */
using Raylib_cs;

namespace Tessarune.Engine.Raylib;

/// <summary>Raylib's key numbers (the keyboard's physical keys) to the engine's key codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above mapped: static initializers run in textual order, and mapped would otherwise
    /// find a null table and fail the type's initialization.
    /// </summary>
    static readonly KeyCode[] table = Build();

    /// <summary>Every Raylib key that has an engine key code.</summary>
    public static readonly KeyboardKey[] mapped = Enumerable.Range(0, table.Length)
        .Where(i => table[i] != KeyCode.None).Select(i => (KeyboardKey)i).ToArray();

    /// <summary>
    /// The casts to uint turn a negative key into a huge number (-1 becomes 4294967295), so one
    /// comparison rejects both ends and an unknown key gives None instead of an exception.
    /// </summary>
    public static KeyCode ToKeyCode(KeyboardKey key) => (uint)key < (uint)table.Length ? table[(int)key] : KeyCode.None;

    static KeyCode[] Build()
    {
        // KeyboardMenu is the highest key number mapped below, and the extra slot makes it a valid
        // index. Mapping a higher key means enlarging the array, or Map throws.
        var t = new KeyCode[(int)KeyboardKey.KeyboardMenu + 1];
        void Map(KeyboardKey k, KeyCode c) => t[(int)k] = c;

        Map(KeyboardKey.Space, KeyCode.Space);
        Map(KeyboardKey.Apostrophe, KeyCode.Quote);
        Map(KeyboardKey.Comma, KeyCode.Comma);
        Map(KeyboardKey.Minus, KeyCode.Minus);
        Map(KeyboardKey.Period, KeyCode.Period);
        Map(KeyboardKey.Slash, KeyCode.Slash);
        // Counts on both enums numbering the digits in sequence: i = 3 pairs Three with Alpha3.
        // The letter, function key and keypad loops rest on the same rule.
        for (int i = 0; i <= 9; i++) Map(KeyboardKey.Zero + i, KeyCode.Alpha0 + i);
        Map(KeyboardKey.Semicolon, KeyCode.Semicolon);
        Map(KeyboardKey.Equal, KeyCode.Equals);
        // These are positions on a US layout, not printed letters: on an AZERTY keyboard the key
        // labelled A arrives as Q.
        for (int i = 0; i < 26; i++) Map(KeyboardKey.A + i, KeyCode.A + i);
        Map(KeyboardKey.LeftBracket, KeyCode.LeftBracket);
        Map(KeyboardKey.Backslash, KeyCode.Backslash);
        Map(KeyboardKey.RightBracket, KeyCode.RightBracket);
        Map(KeyboardKey.Grave, KeyCode.BackQuote);

        Map(KeyboardKey.Escape, KeyCode.Escape);
        Map(KeyboardKey.Enter, KeyCode.Return);
        Map(KeyboardKey.Tab, KeyCode.Tab);
        Map(KeyboardKey.Backspace, KeyCode.Backspace);
        Map(KeyboardKey.Insert, KeyCode.Insert);
        Map(KeyboardKey.Delete, KeyCode.Delete);
        Map(KeyboardKey.Right, KeyCode.RightArrow);
        Map(KeyboardKey.Left, KeyCode.LeftArrow);
        Map(KeyboardKey.Down, KeyCode.DownArrow);
        Map(KeyboardKey.Up, KeyCode.UpArrow);
        Map(KeyboardKey.PageUp, KeyCode.PageUp);
        Map(KeyboardKey.PageDown, KeyCode.PageDown);
        Map(KeyboardKey.Home, KeyCode.Home);
        Map(KeyboardKey.End, KeyCode.End);
        Map(KeyboardKey.CapsLock, KeyCode.CapsLock);
        Map(KeyboardKey.ScrollLock, KeyCode.ScrollLock);
        Map(KeyboardKey.NumLock, KeyCode.Numlock);
        Map(KeyboardKey.PrintScreen, KeyCode.Print);
        Map(KeyboardKey.Pause, KeyCode.Pause);
        for (int i = 0; i < 12; i++) Map(KeyboardKey.F1 + i, KeyCode.F1 + i);

        for (int i = 0; i <= 9; i++) Map(KeyboardKey.Kp0 + i, KeyCode.Keypad0 + i);
        Map(KeyboardKey.KpDecimal, KeyCode.KeypadPeriod);
        Map(KeyboardKey.KpDivide, KeyCode.KeypadDivide);
        Map(KeyboardKey.KpMultiply, KeyCode.KeypadMultiply);
        Map(KeyboardKey.KpSubtract, KeyCode.KeypadMinus);
        Map(KeyboardKey.KpAdd, KeyCode.KeypadPlus);
        // The keypad's Enter keeps its own code, so a test for KeyCode.Return alone does not see
        // it.
        Map(KeyboardKey.KpEnter, KeyCode.KeypadEnter);
        Map(KeyboardKey.KpEqual, KeyCode.KeypadEquals);

        Map(KeyboardKey.LeftShift, KeyCode.LeftShift);
        Map(KeyboardKey.LeftControl, KeyCode.LeftControl);
        Map(KeyboardKey.LeftAlt, KeyCode.LeftAlt);
        Map(KeyboardKey.LeftSuper, KeyCode.LeftWindows);
        Map(KeyboardKey.RightShift, KeyCode.RightShift);
        Map(KeyboardKey.RightControl, KeyCode.RightControl);
        Map(KeyboardKey.RightAlt, KeyCode.RightAlt);
        Map(KeyboardKey.RightSuper, KeyCode.RightWindows);
        Map(KeyboardKey.KeyboardMenu, KeyCode.Menu);
        return t;
    }
}
