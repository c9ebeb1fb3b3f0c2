/*
 * Checks where the main menu puts its language buttons, on a hand-built menu whose area has round
 * bounds. A test first writes the configuration with Languages, then calls Fixture, which builds
 * the objects and steps the frames in which the menu makes its buttons. Unit turns the resulting
 * world positions back into table units for comparison. The configuration has to be stored before
 * the menu runs, or its languages would not be seen.
 */
namespace Tessarune.Game.Tests.Screens;

/// <summary>
/// The language screen's layout on a small fixture: an area of known bounds, a button template and a back
/// button, with as many languages as the configuration lists.
/// </summary>
public sealed class MainMenuLanguagePositionsTests : GameTest
{
    static readonly Vector3 centre = new(1f, 2f, 10f);
    // half-width 3 and half-height 1.5: a table unit is 1 across and 0.5 up
    static readonly Vector2 areaSize = new(6f, 3f);
    const float buttonDepth = 9.5f;

    /// <summary>
    /// Codes count in letters: 0 gives AA, 25 gives AZ and 26 gives BA. The button for locAA.txt is
    /// later found under the name AA, and the underscore in Language_1 is shown as a space.
    /// </summary>
    static void Languages(int n)
    {
        var lines = Enumerable.Range(0, n).Select(i => $"loc = loc{(char)('A' + i / 26)}{(char)('A' + i % 26)}.txt 1.0 Language_{i} Play?");
        Prefs.SetString("GameConfig", string.Join('\n', new[] { "GameID = Tessarune", "ConfigVersion = 9.0" }.Concat(lines)));
    }

    static MainMenu Fixture()
    {
        var root = new GameObject("Menu");
        var area = new GameObject("Area");
        area.transform.position = centre;
        area.transform.localScale = new Vector3(areaSize.X, areaSize.Y, 1f);
        area.AddComponent<MeshFilter>().sharedMesh = PrimitiveMesh.Quad();
        area.AddComponent<MeshRenderer>();
        var template = new GameObject("Template");
        template.transform.SetParent(root.transform, false);
        template.transform.position = new Vector3(-5f, -5f, buttonDepth);
        template.AddComponent<MUI_click_CallFunction_String>();
        var label = new GameObject("Label");
        label.transform.SetParent(template.transform, false);
        label.AddComponent<MeshRenderer>();
        label.AddComponent<TextMesh>();
        var back = new GameObject("Back");
        back.transform.position = new Vector3(0f, 0f, buttonDepth);
        var menu = root.AddComponent<MainMenu>();
        // The fields are filled before any frame is stepped, so the menu has its area and template
        // when it lays out the buttons.
        menu.langButtonArea = area;
        menu.langButtonTemplate = template;
        menu.langButtonBack = back;
        Engine.Engine.StepFrames(2);
        return menu;
    }

    /// <summary>
    /// Undoes the menu's scaling: the world point (1, 3) lies 0 across and 1 above the centre,
    /// which is (0, 2) in table units. Rounding to two decimals allows exact comparison, and the
    /// depth check shows that a button keeps its own z and does not take the area's 10.
    /// </summary>
    static Vector2 Unit(GameObject button)
    {
        var p = button.transform.position;
        Assert.Equal(buttonDepth, p.Z);
        return new Vector2(MathF.Round((p.X - centre.X) * 100f) / 100f, MathF.Round((p.Y - centre.Y) * 2f * 100f) / 100f);
    }

    [Fact]
    public void ThreeLanguagesStandInAColumnAboveTheBackButton()
    {
        Languages(3);
        var menu = Fixture();

        var buttons = new[] { "AA", "AB", "AC" }.Select(code => GameObject.Find("Menu/" + code)!).ToArray();
        // The column steps down by 1.25 units, which puts the buttons at world heights 3, 2.375
        // and 1.75.
        Assert.Equal(new[] { new Vector2(0f, 2f), new Vector2(0f, 0.75f), new Vector2(0f, -0.5f) }, buttons.Select(Unit));
        Assert.Equal(new Vector2(0f, -1.85f), Unit(menu.langButtonBack!));
        Assert.Equal(new[] { "AA", "AB", "AC" }, buttons.Select(b => b.GetComponent<MUI_click_CallFunction_String>()!.param));
        Assert.Equal("Language 1", buttons[1].GetComponentInChildren<TextMesh>()!.text);
        Assert.Empty(Errors);
        // the area and the template are gone once the buttons stand
        Assert.Null(GameObject.Find("Area"));
        Assert.Null(GameObject.Find("Menu/Template"));
    }

    [Fact]
    public void MoreLanguagesThanTheTableServesGetTheLastRowAndAnError()
    {
        Languages(15);
        var menu = Fixture();

        Assert.Contains("MainMenu - not enough langPositions", Errors);
        // AM is the thirteenth code and AN the fourteenth, so of 15 languages the last two get no
        // button while the back button still takes its place from the last row.
        Assert.NotNull(GameObject.Find("Menu/AM"));
        Assert.Null(GameObject.Find("Menu/AN"));
        Assert.Equal(new Vector2(2.1f, -2.5f), Unit(menu.langButtonBack!));
    }

    [Fact]
    public void EveryRowOfTheTableHoldsItsLanguagesAndTheBackButton()
    {
        // Row n serves n languages and needs one position more for the back button, so row 0 has
        // one entry and row 3 has four.
        for (int n = 0; n < MainMenu.langPositions.Length; n++) Assert.Equal(n + 1, MainMenu.langPositions[n].Length);
    }
}
