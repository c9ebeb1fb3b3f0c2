/*
 * Tests the on-screen keyboard, which edits a line of its own and not the target field. Show
 * copies the target's value into the line; keys arrive by click or through OnKeyPressed, and the
 * line takes the characters when the engine steps. ENTER writes the line to the target and hides
 * the keyboard, while CancelKeyboard hides it and leaves the target alone. shiftMode and symMode
 * choose the layout, so the result of a key depends on the mode keys pressed before it.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_ScreenKeyboardTests : InputTextTest
{
    /// <summary>
    /// The optional function lets a test add a derived keyboard component; without it the fixture
    /// builds the plain one.
    /// </summary>
    MUI_ScreenKeyboard Keyboard(Func<GameObject, MUI_ScreenKeyboard>? add = null) => KeyboardFixture.Build(fieldWidth, add);

    void ClickKey(MUI_ScreenKeyboard keyboard, string name)
    {
        // The click goes to the place of the key on the screen, so this tests the key's own wiring
        // too, unlike a direct call of OnKeyPressed. The step lets the line take the character
        // before the next key.
        ClickAt(PixelOf(KeyboardFixture.KeyObject(keyboard, name).transform.position));
        Step();
    }

    /// <summary>
    /// The argument true also finds labels on inactive objects.
    /// </summary>
    static string Label(MUI_ScreenKeyboard keyboard, string key) =>
        KeyboardFixture.KeyObject(keyboard, key).GetComponentInChildren<TextMesh>(true)!.text;

    [Fact]
    public void ClickedKeysTypeIntoTheLineAndEnterFillsTheFieldAndHidesTheKeyboard()
    {
        var target = Field("Target", y: 4.2f, value: "old");
        var keyboard = Keyboard();
        keyboard.Show(target, "Your name", null);
        Step();
        Assert.True(keyboard.gameObject.activeSelf);
        Assert.Equal("old", keyboard.inputText!.textVal);
        Assert.Equal("Your name", keyboard.inputLabel!.text);
        Assert.Same(keyboard.inputText, MUI_InputText.currentInputOwner);

        // Three backspaces erase "old". SHIFT stays on until it is pressed again, so h gives H and
        // i stays small. After the space, SYMBOLS turns o, the ninth key of the top row, into 9.
        foreach (var k in new[] { "BACKSPACE", "BACKSPACE", "BACKSPACE", "SHIFT", "h", "SHIFT", "i", " ", "SYMBOLS", "o" })
            ClickKey(keyboard, k);
        Assert.Equal("Hi 9", keyboard.inputText.textVal);
        // The target keeps its old value while the line is edited; ENTER is what writes it.
        Assert.Equal("old", target.textVal);

        ClickKey(keyboard, "ENTER");

        Assert.Equal("Hi 9", target.textVal);
        Assert.False(keyboard.gameObject.activeSelf);
        Assert.Null(MUI_InputText.currentInputOwner);
    }

    /// <summary>
    /// SHIFT switches capitals among the letters but swaps the two pages among the symbols. The
    /// second page does not turn into capitals on the way back, whereas capitals chosen earlier
    /// survive a visit to the symbols and give Q. The labels name what a press would bring: "#/" on
    /// the first symbol page, "12" on the second.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "q", 'q', "#12", true, "")]
    [InlineData(new[] { "SHIFT" }, "q", 'Q', "#12", true, "")]
    [InlineData(new[] { "SHIFT", "SHIFT" }, "q", 'q', "#12", true, "")]
    [InlineData(new[] { "SYMBOLS" }, "q", '1', "aB", false, "#/")]
    [InlineData(new[] { "SYMBOLS" }, "z", '!', "aB", false, "#/")]
    [InlineData(new[] { "SYMBOLS", "SHIFT" }, "q", '#', "aB", false, "12")]
    [InlineData(new[] { "SYMBOLS", "SHIFT" }, "a", '$', "aB", false, "12")]
    [InlineData(new[] { "SYMBOLS", "SHIFT", "SHIFT" }, "q", '1', "aB", false, "#/")]
    [InlineData(new[] { "SYMBOLS", "SHIFT", "SYMBOLS" }, "q", 'q', "#12", true, "")]
    [InlineData(new[] { "SHIFT", "SYMBOLS", "SYMBOLS" }, "q", 'Q', "#12", true, "")]
    public void TheModesSwitchTheLayoutAndTheLabels(string[] modeKeys, string key, char expected, string symbolsLabel, bool iconShown, string shiftLabel)
    {
        var keyboard = Keyboard();
        keyboard.Show(null, "", null);
        Step();
        foreach (var m in modeKeys) keyboard.OnKeyPressed(m);

        Assert.Equal(expected.ToString(), Label(keyboard, key));
        Assert.Equal(symbolsLabel, keyboard.textSYMBOLS!.text);
        Assert.Equal(iconShown, keyboard.iconSHIFT!.activeSelf);
        Assert.Equal(!iconShown, keyboard.textSHIFT!.gameObject.activeSelf);
        if (!iconShown) Assert.Equal(shiftLabel, keyboard.textSHIFT.text);

        // The key must type the same character its label shows, so both are compared with one
        // expected value.
        keyboard.OnKeyPressed(key);
        Step();
        Assert.Equal(expected.ToString(), keyboard.inputText!.textVal);
    }

    [Fact]
    public void TheBlankKeysOfTheSecondSymbolPageTypeNothingAndAtSpaceAndDotAreTheSameEverywhere()
    {
        var keyboard = Keyboard();
        keyboard.Show(null, "", null);
        Step();
        keyboard.OnKeyPressed("SYMBOLS");
        keyboard.OnKeyPressed("SHIFT");
        // Positions 14 to 25 hold blanks on this page and must type nothing, although the real
        // space key at position 27 also holds a blank.
        for (int i = 14; i <= 25; i++) keyboard.OnKeyPressed(MUI_ScreenKeyboard.baseKeys[i].ToString());
        Step();
        Assert.Equal("", keyboard.inputText!.textVal);

        var typed = "";
        // The modes carry over from one round to the next. Starting on the second symbol page, the
        // rounds visit that page, the first symbol page, the small letters and the capitals, so
        // the three keys are tried in all four layouts.
        foreach (var modes in new[] { new string[0], new[] { "SHIFT" }, new[] { "SYMBOLS" }, new[] { "SHIFT" } })
        {
            foreach (var m in modes) keyboard.OnKeyPressed(m);
            foreach (var k in new[] { "@", " ", "." }) keyboard.OnKeyPressed(k);
            typed += "@ .";
        }
        Step();
        Assert.Equal(typed, keyboard.inputText.textVal);
    }

    [Fact]
    public void AllLayoutsHaveAKeyForEveryPosition()
    {
        // The layouts are parallel strings: one position means the same key in each. A shorter one
        // would leave a key with no character.
        foreach (var layout in new[] { MUI_ScreenKeyboard.baseKeys, MUI_ScreenKeyboard.shiftKeys, MUI_ScreenKeyboard.sym1Keys, MUI_ScreenKeyboard.sym2Keys })
            Assert.Equal(MUI_ScreenKeyboard.keyCount, layout.Length);
        Assert.Equal("#/\\[]{}<>|$~^`", MUI_ScreenKeyboard.sym2Keys[..14]);
        Assert.Equal(new string(' ', 12), MUI_ScreenKeyboard.sym2Keys[14..26]);
        // Keys are looked up by their character in the base layout, so a repeated character would
        // make its second key unreachable.
        Assert.Equal(MUI_ScreenKeyboard.keyCount, MUI_ScreenKeyboard.baseKeys.Distinct().Count());
    }

    [Fact]
    public void APasswordFieldShowsDotsOnTheKeyboardsLineToo()
    {
        var target = Field("Target", y: 4.2f, value: "abc");
        target.passwordInput = true;
        var keyboard = Keyboard();

        keyboard.Show(target, "", null);
        Step();

        Assert.True(keyboard.inputText!.passwordInput);
        Assert.Equal("•••", keyboard.inputText.textMesh!.text);

        // The line is reused for the next target, so Show must also clear the password flag when
        // there is no target.
        keyboard.Show(null, "", null);
        Assert.False(keyboard.inputText.passwordInput);
    }

    [Fact]
    public void LineBreaksAreTrimmedFromBothEndsOnClosingButKeptInside()
    {
        var target = Field("Target", y: 4.2f);
        var keyboard = Keyboard();
        keyboard.Show(target, "", null);
        Step();
        // Breaks made of \r and \n are removed from both ends when closing, while the one between
        // ab and cd is kept.
        keyboard.inputText!.text = "\r\n\nab\ncd\r\n";

        keyboard.OnKeyPressed("ENTER");

        Assert.Equal("ab\ncd", target.textVal);
    }

    [Fact]
    public void ReturnOnThePhysicalKeyboardClosesLikeEnterWithWhatWasTypedInTheSameFrame()
    {
        var target = Field("Target", y: 4.2f);
        var keyboard = Keyboard();
        keyboard.Show(target, "", null);
        keyboard.inputText!.SetAllowInputInScreenKeyboard();
        Step();

        // The text and the line break come together, so the line must take "ab" before the break
        // closes the keyboard, or the target would stay empty.
        TypeAndStep("ab\n");

        Assert.Equal("ab", target.textVal);
        Assert.False(keyboard.gameObject.activeSelf);
    }

    /// <summary>
    /// Physical typing reaches the line only after SetAllowInputInScreenKeyboard, which is left out
    /// here.
    /// </summary>
    [Fact]
    public void WithoutAllowingItTheLineIgnoresThePhysicalKeyboard()
    {
        var keyboard = Keyboard();
        keyboard.Show(null, "", null);
        Step();

        TypeAndStep("ab");

        Assert.Equal("", keyboard.inputText!.textVal);
    }

    /// <summary>
    /// An ordinary field ends editing on such a press. The keyboard's line must not, since each
    /// click on a key is a press outside the line.
    /// </summary>
    [Fact]
    public void APressElsewhereDoesNotEndTheLinesEditing()
    {
        var keyboard = Keyboard();
        keyboard.Show(null, "", null);
        Step(5);

        ClickAt(PixelOf(7f, -4f));

        Assert.True(keyboard.inputText!.selected);
    }

    [Fact]
    public void CancelKeepsTheFieldsValueAndShowingHidesTheScreenAndTheWindowsUntilTheKeyboardCloses()
    {
        var target = Field("Target", y: 4.2f, value: "old");
        var screen = new GameObject("Screen");
        var window = new GameObject("Window");
        var keyboard = Keyboard();
        // The keyboard hides two things: the screen passed to Show and the windows listed here.
        // Closing must show both again.
        keyboard.hideShowWindows = new[] { window };

        keyboard.Show(target, "", screen);
        Assert.False(screen.activeSelf);
        Assert.False(window.activeSelf);
        // The typed x reaches only the line, so the cancel has something to throw away.
        keyboard.OnKeyPressed("x");
        Step();

        keyboard.CancelKeyboard();

        Assert.Equal("old", target.textVal);
        Assert.False(keyboard.gameObject.activeSelf);
        Assert.True(screen.activeSelf);
        Assert.True(window.activeSelf);
        Assert.False(keyboard.inputText!.selected);
    }

    [Fact]
    public void OpeningAgainAfterClosingInASymbolsModeShowsTheLetters()
    {
        var keyboard = Keyboard();
        keyboard.Show(null, "", null);
        // These three presses leave both modes set: capitals on, then the second symbol page. Show
        // must reset both, or the keyboard would reopen with the wrong layout.
        keyboard.OnKeyPressed("SHIFT");
        keyboard.OnKeyPressed("SYMBOLS");
        keyboard.OnKeyPressed("SHIFT");
        keyboard.CancelKeyboard();

        keyboard.Show(null, "", null);

        Assert.Equal(0, keyboard.symMode);
        Assert.False(keyboard.shiftMode);
        Assert.Equal("q", Label(keyboard, "q"));
    }

    [Fact]
    public void AnUnknownKeyIsLoggedAndTypesNothing()
    {
        var keyboard = Keyboard();
        keyboard.Show(null, "", null);

        // The lookup uses the first character and minds the case, so F is not found although f is
        // a key. An empty name has no first character and counts as unknown too.
        keyboard.OnKeyPressed("F13");
        keyboard.OnKeyPressed("");
        Step();

        Assert.Equal(new[] { "Unknown key", "Unknown key" }, Errors);
        Assert.Equal("", keyboard.inputText!.textVal);
    }

    [Fact]
    public void MissingKeysAreLoggedUnlessTheKeyboardIsToldNotTo()
    {
        var keyboard = KeyboardFixture.Build(fieldWidth, withKeys: false);
        keyboard.Show(null, "", null);

        Assert.Contains("Can't find key button for key q", Errors);
        Assert.Contains("Can't find key button for key  ", Errors);
        Assert.Contains("Can't find key button for key SHIFT", Errors);
        Assert.Contains("Can't find key button for key SYMBOLS", Errors);
        // One error comes for each character position and one each for SHIFT and SYMBOLS. No error
        // comes for BACKSPACE or ENTER.
        Assert.Equal(MUI_ScreenKeyboard.keyCount + 2, Errors.Count());

        // Clearing the log keeps the errors of the first keyboard out of the check on the quiet
        // one.
        log.Clear();
        var quiet = KeyboardFixture.Build(fieldWidth, withKeys: false);
        quiet.errorMissingButtons = false;
        quiet.Show(null, "", null);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AKeyboardWithoutAnInputLineSaysSo()
    {
        var keyboard = Keyboard();
        EngineObject.DestroyImmediate(keyboard.inputText!.gameObject);
        keyboard.inputText = null;

        keyboard.Show(null, "", null);

        Assert.Contains("inputText missing", Errors);
    }

    /// <summary>
    /// Only the first character counts, so "qx" finds q at 0. Capitals and the empty name give -1,
    /// which callers must check before using the result as an index.
    /// </summary>
    [Theory]
    [InlineData("q", 0)]
    [InlineData("m", 25)]
    [InlineData("@", 26)]
    [InlineData(" ", 27)]
    [InlineData(".", 28)]
    [InlineData("qx", 0)]
    [InlineData("Q", -1)]
    [InlineData("", -1)]
    public void FindKeyIndexTakesTheFirstCharacterOfTheName(string name, int expected) =>
        Assert.Equal(expected, MUI_ScreenKeyboard.FindKeyIndex(name));

    [Fact]
    public void FindObjectTestsEachChildBeforeItsDescendantsAndThoseBeforeTheNextChild()
    {
        var root = new GameObject("Root");
        var a = new GameObject("A");
        a.transform.SetParent(root.transform, false);
        var deep = new GameObject("X");
        deep.transform.SetParent(a.transform, false);
        // This second X is a direct child of the root and so nearer than the one under A, but it
        // comes later in the order. A search level by level would return it instead.
        new GameObject("X").transform.SetParent(root.transform, false);

        Assert.Same(deep, MUI_ScreenKeyboard.FindObject(root.transform, "X"));
        Assert.Same(a, MUI_ScreenKeyboard.FindObject(root.transform, "A"));
        // The search covers the descendants only, so the root's own name is not found.
        Assert.Null(MUI_ScreenKeyboard.FindObject(root.transform, "Root"));
    }

    [Fact]
    public void TheShowWidgetClosesTheFieldAndOpensTheKeyboardWithATranslatedCaption()
    {
        new GameObject("CloudSave").AddComponent<CloudSave_Game>();
        var target = Field("Target", y: 4.2f, value: "abc");
        var keyboard = Keyboard();
        var show = new GameObject("ShowKeyboard").AddComponent<MUI_Show_ScreenKeyboard>();
        show.keyboard = keyboard;
        show.inputField = target;
        show.inputLabel = "tLanguage";
        // The target is being edited when the widget is clicked. It must let go of the input so
        // that the keyboard's line can take it.
        target.SetKeyboardInputActive(true);

        show.Click();

        Assert.False(target.selected);
        Assert.True(keyboard.gameObject.activeSelf);
        // The widget holds the translation key tLanguage, and the keyboard's label shows the
        // translated text.
        Assert.Equal("Language", keyboard.inputLabel!.text);
        Assert.Equal("abc", keyboard.inputText!.textVal);
    }

    [Fact]
    public void OnATouchDeviceAFieldForTheKitsKeyboardOpensItInsteadOfEditing()
    {
        MUI_InputText.touchKeyboards = new ScriptedTouchKeyboardPlatform();
        var target = InputTextFixture.Field("Target", 0f, 4.2f, fieldWidth);
        // Three things lead here: a platform with a touch keyboard, this flag, and a show widget
        // placed under the field. The click then opens the kit's keyboard, and its line gets the
        // input in place of the field.
        target.onlySoftwareKeyboard = true;
        var keyboard = Keyboard();
        var show = new GameObject("ShowKeyboard").AddComponent<MUI_Show_ScreenKeyboard>();
        show.transform.SetParent(target.transform, false);
        show.keyboard = keyboard;
        show.inputField = target;
        Step();

        ClickOn(target);

        Assert.False(target.selected);
        Assert.True(keyboard.gameObject.activeSelf);
        Assert.True(keyboard.inputText!.selected);
    }

    [Fact]
    public void ADerivedKeyboardTakesEnterAndReturnInItsOwnCloseKeyboard()
    {
        var keyboard = (ChatLikeKeyboard)Keyboard(go => go.AddComponent<ChatLikeKeyboard>());
        keyboard.Show(null, "", null);
        keyboard.inputText!.SetAllowInputInScreenKeyboard();
        Step();

        // Both ways of closing, the typed line break and the ENTER key, must reach the derived
        // class. It records the text, empties the line and stays open, so the second entry is "hi"
        // and not "hellohi".
        TypeAndStep("hello\n");
        keyboard.OnKeyPressed("h");
        keyboard.OnKeyPressed("i");
        Step();
        keyboard.OnKeyPressed("ENTER");

        Assert.Equal(new[] { "hello", "hi" }, keyboard.sent);
        Assert.True(keyboard.gameObject.activeSelf);
        Assert.Equal("", keyboard.inputText.textVal);
    }
}
