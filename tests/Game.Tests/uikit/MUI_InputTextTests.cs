/*
 * Drives a single text field through simulated keys, typed characters and clicks, and checks its
 * value, the part of it drawn and the cursor. Most tests get a field from Field, click it or call
 * SetKeyboardInputActive to start editing, feed input, and step the engine before reading the
 * result. Tests that must set something up before the first frame use InputTextFixture.Field,
 * which leaves the stepping to them. Editing is shared state: the static currentInputOwner names
 * the one field that has it.
 */
namespace Tessarune.Game.Tests.uikit;

public sealed class MUI_InputTextTests : InputTextTest
{
    [Fact]
    public void AClickStartsEditingAndTypedCharactersGoBeforeTheCursor()
    {
        var field = Field();
        ClickOn(field);
        Assert.True(field.selected);
        Assert.Same(field, MUI_InputText.currentInputOwner);

        TypeAndStep("012");

        Assert.Equal("012", field.textVal);
        Assert.Equal("012", field.textMesh!.text);
        var cursor = field.textMeshCursor!;
        Assert.Equal("Cursor", cursor.name);
        Assert.Equal("|", cursor.text);
        // The cursor belongs at the boundary after three digits, and its object stands half a
        // cursorSize to the left of that boundary.
        Assert.Equal(TextX(field) + 3 * digit - field.cursorSize / 2f, cursor.transform.position.X, 4);
    }

    /// <summary>
    /// Each row types the first text, presses the keys, types the second text and compares the
    /// value. For "0123", one left arrow and two backspaces, the cursor stands after 012, so 2 and
    /// 1 go and "03" remains. Delete at the end and Backspace at the start change nothing, and Up
    /// and Down act like Home and End.
    /// </summary>
    [Theory]
    [InlineData("0123\b", new KeyCode[0], "", "012")]
    [InlineData("0123", new[] { KeyCode.LeftArrow, KeyCode.LeftArrow }, "x", "01x23")]
    [InlineData("0123", new[] { KeyCode.LeftArrow, KeyCode.LeftArrow, KeyCode.RightArrow }, "x", "012x3")]
    [InlineData("0123", new[] { KeyCode.Home }, "x", "x0123")]
    [InlineData("0123", new[] { KeyCode.UpArrow }, "x", "x0123")]
    [InlineData("0123", new[] { KeyCode.Home, KeyCode.End }, "x", "0123x")]
    [InlineData("0123", new[] { KeyCode.Home, KeyCode.DownArrow }, "x", "0123x")]
    [InlineData("0123", new[] { KeyCode.Home, KeyCode.Delete }, "x", "x123")]
    [InlineData("0123", new[] { KeyCode.Delete }, "x", "0123x")]
    [InlineData("0123", new[] { KeyCode.Home, KeyCode.LeftArrow }, "\b", "0123")]
    [InlineData("0123", new[] { KeyCode.LeftArrow }, "\b\b", "03")]
    public void KeysMoveTheCursorAndEdit(string first, KeyCode[] keys, string then, string expected)
    {
        var field = Field();
        ClickOn(field);
        TypeAndStep(first);
        foreach (var k in keys) Key(k);
        TypeAndStep(then, 5);

        Assert.Equal(expected, field.textVal);
        // The two parts around the cursor must join to the whole value, or an edit has lost or
        // doubled characters.
        Assert.Equal(expected, field.textBeforeCursor + field.textAfterCursor);
    }

    [Fact]
    public void AHeldArrowMovesTheCursorOnceEveryScrollInterval()
    {
        var field = Field(value: "01234567");
        ClickOn(field);

        // Over the 20 frames the moves fall in frames 1, 5, 9, 13 and 17. Five steps back from the
        // end of eight characters leave three before the cursor, hence "012".
        input.Press(KeyCode.LeftArrow);
        // at 25 frames a second the cursor moves when the key goes down and then every fourth frame (0.16 s > 0.15 s)
        Engine.Engine.StepFrames(20, 0.04f);
        input.Release(KeyCode.LeftArrow);
        Step();

        Assert.Equal("012", field.textBeforeCursor);
    }

    [Fact]
    public void TypingPastTheRightEdgeScrollsAndTheStartScrollsBackLeavingHalfAFieldBeforeTheCursor()
    {
        var field = Field();
        ClickOn(field);
        // Thirty digits go into a field that shows ten, so the first visible index becomes 30 - 10
        // = 20.
        TypeAndStep("000000000011111111112222222222");

        // the cursor at the right edge, after the last ten digits
        Assert.Equal(20, field.firstVisibleTextIndex);
        Assert.Equal("2222222222", field.textMesh!.text);
        Assert.Equal(TextX(field) + 10 * digit - field.cursorSize / 2f, field.textMeshCursor!.transform.position.X, 4);

        // ten steps left bring the cursor to the first visible digit; the view steps back about half a field
        Key(KeyCode.LeftArrow, 10);
        // The cursor is now at index 20, and the view starts six digits before it. The ten
        // characters from index 14 are the last six ones and the first four twos.
        Assert.Equal(14, field.firstVisibleTextIndex);
        Assert.Equal("1111112222", field.textMesh.text);

        Key(KeyCode.Home);
        Assert.Equal(0, field.firstVisibleTextIndex);
        Assert.Equal("0000000000", field.textMesh.text);
        Assert.Equal(TextX(field) - field.cursorSize / 2f, field.textMeshCursor.transform.position.X, 4);
    }

    [Fact]
    public void AValueWiderThanTheFieldIsCutAtTheRightWhileNotEditing()
    {
        // Only the drawn text is cut, to the ten digits that fit; the text property still returns
        // all fifteen characters.
        var field = Field(value: "000000000011111");

        Assert.Equal("0000000000", field.textMesh!.text);
        Assert.Equal("000000000011111", field.text);
    }

    [Fact]
    public void APasswordShowsOneDotPerCharacterAndTheCursorMovesOverTheDots()
    {
        var field = Field();
        field.passwordInput = true;
        ClickOn(field);
        TypeAndStep("secret");
        Key(KeyCode.LeftArrow, 2);

        Assert.Equal("secret", field.textVal);
        Assert.Equal("••••••", field.textMesh!.text);
        // The cursor is placed by the width of what is drawn, so the expected place is measured in
        // dots and not in letters: six typed less two steps left gives four dots.
        float dot = InputTextFixture.Width("•");
        Assert.Equal(TextX(field) + 4 * dot - field.cursorSize / 2f, field.textMeshCursor!.transform.position.X, 4);
    }

    [Fact]
    public void InsertPastesTheClipboardBeforeTheCursor()
    {
        // Two steps left put the cursor between 00 and 99. The pasted text goes in there and the
        // cursor ends after it, as if the digits had been typed.
        var field = Field(value: "0099");
        ClickOn(field);
        Key(KeyCode.LeftArrow, 2);
        ClipboardHelper.clipBoard = "123";

        Key(KeyCode.Insert);

        Assert.Equal("0012399", field.textVal);
        Assert.Equal("00123", field.textBeforeCursor);
    }

    // a name or a pasted password is taken as it stands: what the font lacks is drawn as its missing-glyph box
    [Theory]
    [InlineData("a漢b", "", "a漢b", 1)]
    [InlineData("a𠀀b", "", "a𠀀b", 1)]
    [InlineData("", "x漢y", "x漢y", 1)]
    [InlineData("", "x𠀀y漢z", "x𠀀y漢z", 2)]
    public void CharactersTheFontLacksAreKeptFromTheKeyboardAndThePaste(string typed, string pasted, string expected, int boxes)
    {
        var field = Field();
        ClickOn(field);
        ClipboardHelper.clipBoard = pasted;
        input.Type(typed);
        // Insert is pressed only in the rows with something to paste; the other rows test the
        // keyboard alone.
        if (pasted.Length > 0) input.Press(KeyCode.Insert);
        Step(2);

        Assert.Equal(expected, field.textVal);
        Assert.Equal(expected, field.textMesh!.text);
        // Glyph index 0 marks a missing glyph. A character stored as a surrogate pair must count
        // as one box, not two, so "x𠀀y漢z" gives 2.
        Assert.Equal(boxes, field.textMesh.glyphs.ToArray().Count(g => g.glyphIndex == 0));
    }

    /// <summary>
    /// The emoji takes two UTF-16 units, so "a😀" has length 3 and one backspace must remove two of
    /// them. Removing one unit would leave an invalid half in the value.
    /// </summary>
    [Theory]
    [InlineData("a😀", "a")]
    [InlineData("😀😀", "😀")]
    [InlineData("a漢", "a")]
    public void BackspaceTakesAWholeCharacterNeverHalfAPair(string typed, string expected)
    {
        var field = Field();
        ClickOn(field);
        TypeAndStep(typed);
        TypeAndStep("\b");

        Assert.Equal(expected, field.textVal);
    }

    [Fact]
    public void ArrowsAndDeleteStepOverAPairAsOneCharacter()
    {
        var field = Field();
        ClickOn(field);
        TypeAndStep("a😀b");
        // The first step passes b and the second passes the whole emoji, which leaves only "a"
        // before the cursor.
        Key(KeyCode.LeftArrow, 2);
        Assert.Equal("a", field.textBeforeCursor);
        Key(KeyCode.Delete);
        Assert.Equal("ab", field.textVal);
        TypeAndStep("😀");
        // After typing, the cursor stands between the emoji and b. One step right reaches the end,
        // and two steps left go over b and the pair back to just after a.
        Key(KeyCode.RightArrow);
        Key(KeyCode.LeftArrow, 2);
        Assert.Equal("a", field.textBeforeCursor);
        Assert.Equal("😀b", field.textAfterCursor);
    }

    /// <summary>
    /// This filter drops what typing and pasting keep: characters without a glyph disappear, a
    /// surrogate pair goes as a whole, and a text made only of such characters becomes empty.
    /// </summary>
    [Theory]
    [InlineData("abc", "abc")]
    [InlineData("a漢c", "ac")]
    [InlineData("a😀c", "ac")]
    [InlineData("😀", "")]
    [InlineData("", "")]
    public void FilterUnsupportedCharactersKeepsWhatTheFontShows(string text, string expected)
    {
        var field = Field();

        Assert.Equal(expected, field.FilterUnsupportedCharacters(text));
    }

    [Fact]
    public void ReturnEndsEditingAndKeepsTheText()
    {
        var field = Field();
        ClickOn(field);
        // The line break ends editing in the middle of the typed input, so "cd" after it is not
        // taken and the break itself does not enter the value.
        TypeAndStep("ab\ncd");

        Assert.False(field.selected);
        Assert.Null(MUI_InputText.currentInputOwner);
        Assert.Equal("ab", field.textVal);
        // The cursor object is looked for one step after editing ends, both through the field's
        // reference and by name in the scene.
        Step();
        Assert.False(field.textMeshCursor);
        Assert.Null(GameObject.Find("Cursor"));
    }

    [Fact]
    public void APressElsewhereEndsEditingAndAPressOnTheFieldPlacesTheCursorAtTheTappedBoundary()
    {
        // Ten digits just fill the field, so the view does not scroll and the pressed place maps
        // straight to an index in the value.
        var field = Field(value: "0123456789");
        ClickOn(field);

        // 3.7 digits in: nearer the boundary after the fourth digit
        ClickAt(PixelOf(new Vector3(TextX(field) + 3.7f * digit, 0f, 5f)));
        Step();
        Assert.True(field.selected);
        Assert.Equal("0123", field.textBeforeCursor);
        Assert.Equal("0123456789", field.textMesh!.text);

        // a press within three frames of the last click on the field is taken for part of it
        Step(4);
        // This press is four units above the field's centre, outside it. Editing ends and the
        // value stays.
        ClickAt(PixelOf(0f, 4f));
        Assert.False(field.selected);
        Assert.Equal("0123456789", field.textVal);
    }

    /// <summary>
    /// Only one field can own the input, so the click on B must also clear the selected flag of A,
    /// not just replace the owner.
    /// </summary>
    [Fact]
    public void StartingAnotherFieldEndsTheFirst()
    {
        var a = Field("A", y: 1.5f);
        var b = Field("B", y: -1.5f);
        ClickOn(a);

        ClickOn(b);

        Assert.False(a.selected);
        Assert.True(b.selected);
        Assert.Same(b, MUI_InputText.currentInputOwner);
    }

    [Fact]
    public void TheCursorBlinksOnAndOffAndStaysShownWhileItMoves()
    {
        var field = Field(value: "0123");
        // Editing starts from code here, without a click, and the cursor is still hidden until the
        // next frame.
        field.SetKeyboardInputActive(true);
        var cursor = field.textMeshCursor!.gameObject;
        Assert.False(cursor.activeSelf);
        var toggles = new List<float>();
        bool shown = cursor.activeSelf;
        float start = Time.unscaledTime;
        // Sixty frames of 0.05 s make 3 s. The first four changes need at most about 2.4 s, so
        // they fit.
        for (int i = 0; i < 60; i++)
        {
            Engine.Engine.Step(0.05f);
            if (cursor.activeSelf == shown) continue;
            shown = cursor.activeSelf;
            toggles.Add(Time.unscaledTime);
        }
        // shown at once, then 0.8 s on and 0.6 s off, each phase ending in the first frame after its time
        Assert.True(toggles.Count >= 4);
        Assert.Equal(start + 0.05f, toggles[0], 3);
        // The upper limit is the phase time plus one frame of 0.05 s and a thousandth for
        // rounding, since a phase can end only on a frame.
        Assert.InRange(toggles[1] - toggles[0], 0.8f, 0.851f);
        Assert.InRange(toggles[2] - toggles[1], 0.6f, 0.651f);
        Assert.InRange(toggles[3] - toggles[2], 0.8f, 0.851f);

        // The arrow is held for 1.5 s, longer than the 0.8 s the cursor stays on when idle, so a
        // blink that kept running would show up as a hidden frame.
        input.Press(KeyCode.LeftArrow);
        for (int i = 0; i < 30; i++)
        {
            Engine.Engine.Step(0.05f);
            Assert.True(cursor.activeSelf);
        }
        input.Release(KeyCode.LeftArrow);
    }

    [Fact]
    public void ABackquoteRightAfterTheFieldWasEnabledIsIgnored()
    {
        var field = Field();
        // Switching the object off and on makes it freshly enabled, which starts the short time in
        // which a backquote is dropped.
        field.gameObject.SetActive(false);
        field.gameObject.SetActive(true);
        field.SetKeyboardInputActive(true);

        // Only the backquote is dropped, while the "a" typed with it is kept. After a further 0.3
        // s the same key is accepted, which gives "a`".
        TypeAndStep("`a", 1);
        Engine.Engine.StepSeconds(0.3f);
        TypeAndStep("`", 1);

        Assert.Equal("a`", field.textVal);
    }

    /// <summary>
    /// With macOsStandalone set, "aa" arriving in one frame counts as a single "a". Two different
    /// characters in one frame, such as "bc", are both taken.
    /// </summary>
    [Fact]
    public void OnTheMacDesktopADoubledCharacterInOneFrameIsTakenOnce()
    {
        UseEdition(Edition.LinuxDesktop with { macOsStandalone = true });
        var field = Field();
        field.SetKeyboardInputActive(true);

        TypeAndStep("aa", 1);
        TypeAndStep("bc", 1);

        Assert.Equal("abc", field.textVal);
    }

    [Fact]
    public void TheHintShowsExactlyWhileTheVisibleTextIsEmpty()
    {
        var field = InputTextFixture.Field("Field", 0f, 0f, fieldWidth);
        var hint = TextFixture.Text("Your name", field.transform, "Hint");
        // The hint is attached before the first step, so the first frame already decides whether
        // it shows. After that it follows the text through typing and erasing.
        field.emptyTextTip = hint;
        Step();
        Assert.True(hint.gameObject.activeSelf);

        ClickOn(field);
        TypeAndStep("a");
        Assert.False(hint.gameObject.activeSelf);

        TypeAndStep("\b");
        Assert.True(hint.gameObject.activeSelf);
    }

    [Fact]
    public void BeforeItsFirstFrameTheFieldOnlyStoresTheValue()
    {
        var field = InputTextFixture.Field("Field", 0f, 0f, fieldWidth);
        // Before the first step the setter changes textVal only and the mesh stays empty. The
        // first frame then measures the field and draws the stored value.
        field.text = "abc";

        Assert.Equal("abc", field.textVal);
        Assert.Equal("", field.textMesh!.text);

        Step();
        Assert.Equal("abc", field.textMesh.text);
        Assert.Equal(fieldWidth, field.textMeshFieldWidth, 4);
    }

    [Fact]
    public void TheFieldWidthFollowsTheScaleOfTheTextAreasParents()
    {
        var panel = new GameObject("Panel");
        // The panel doubles the horizontal scale, so the measured width is twice the width the
        // field was built with. Measuring without the parents' scale would cut the text at half
        // the field.
        panel.transform.localScale = new Vector3(2f, 1f, 1f);
        var field = InputTextFixture.Field("Field", 0f, 0f, fieldWidth, panel.transform);
        Step();

        Assert.Equal(2f * fieldWidth, field.textMeshFieldWidth, 4);
        // The text area component only supplies the size, and it is found disabled after the first
        // frame.
        Assert.False(field.textMesh!.GetComponent<MUI_setup_TextArea>()!.enabled);
    }

    [Fact]
    public void WithoutATextAreaTheFieldIsTenUnitsWideAndSaysWhy()
    {
        // With no text area to measure, the field reports an error and falls back to a width of
        // 10, so it still works.
        var field = InputTextFixture.Field("Field", 0f, 0f, fieldWidth, withTextArea: false);
        Step();

        Assert.Equal(10f, field.textMeshFieldWidth);
        Assert.Contains("MUI_setup_TextArea required for text size", Errors);
    }

    [Fact]
    public void ATextNotAlignedLeftIsReported()
    {
        var field = InputTextFixture.Field("Field", 0f, 0f, fieldWidth);
        // The alignment must be changed before the first step, because that is the frame whose
        // error is checked here. The message says that only Left is supported.
        field.textMesh!.alignment = TextAlignment.Center;
        Step();

        Assert.Contains("textMesh - Alignment - supportowany tylko Left, inne nie mają sensu", Errors);
    }

    [Fact]
    public void DisablingAnEditingFieldEndsEditing()
    {
        var field = Field();
        ClickOn(field);

        // Disabling must give up the input at once, with no further frame. Otherwise the static
        // owner would still point to a field that no longer runs.
        field.enabled = false;

        Assert.False(field.selected);
        Assert.Null(MUI_InputText.currentInputOwner);
    }

    [Fact]
    public void TheCursorIsAPlainGlyphWithoutTheTextsFittersOrColliders()
    {
        var field = Field();
        // The collider is put on the text before editing starts, so a cursor that took over the
        // text's components would be caught carrying it.
        field.textMesh!.gameObject.AddComponent<BoxCollider>();
        field.SetKeyboardInputActive(true);
        Step();

        var cursor = field.textMeshCursor!.gameObject;
        Assert.Empty(cursor.GetComponents<Behaviour>());
        Assert.Empty(cursor.GetComponents<Collider>());
        // The cursor is a sibling of the text, not its child, so both positions are relative to
        // the same parent.
        Assert.Same(field.textMesh.transform.parent, cursor.transform.parent);
    }

    [Fact]
    public void AddScreenKeyboardInputOnAPlainFieldSaysItIsMeantForAKeyboardsLine()
    {
        var field = Field();

        // The call logs an error but still stores the character in screenKeyboardInput, so the
        // message is a warning and not a refusal.
        field.AddScreenKeyboardInput('a');

        Assert.Contains("AddScreenKeyboardInput - only for InputOfScreenKeyboard", Errors);
        Assert.Equal("a", field.screenKeyboardInput);
    }

    /// <summary>
    /// The first row has no text mesh at all, and the second has a mesh on an object to which no
    /// renderer was added. Both must give the same message.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AFieldWithoutAMeasurableTextMeshSaysSoAndTakesNoClicks(bool meshWithoutRenderer)
    {
        var go = Widget("Bare", 0f, 0f, width: 3f);
        var field = go.AddComponent<MUI_InputText>();
        // a disabled field still hears "Click": it must not start editing what it cannot measure
        if (meshWithoutRenderer) field.textMesh = new GameObject("Mesh").AddComponent<TextMesh>();
        Step();
        Assert.Contains(Errors, e => e.StartsWith("MUI_InputText: 'Bare' has no textMesh", StringComparison.Ordinal));

        ClickAt(PixelOf(0f, 0f));
        // The value can still be set from code; only editing by click is refused.
        field.text = "abc";

        Assert.False(field.selected);
        Assert.Equal("abc", field.textVal);
    }
}
