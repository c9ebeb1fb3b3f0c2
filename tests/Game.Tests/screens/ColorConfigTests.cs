/*
 * Checks the flag editor UI_ColorConfig against a palette and pattern template built in memory.
 * Each test gets a ready editor from Editor(), which builds its palette through Palette(), then
 * calls the editor's handlers directly or moves a slider value and steps a frame. Results are read
 * from the editor's own fields and from TeamColorManager, where an accepted flag ends up.
 */
namespace Tessarune.Game.Tests.Screens;

public class ColorConfigTests : GameTest
{
    static void Step(int frames = 1) => Engine.Engine.StepFrames(frames, 1f / 60f);

    /// <summary>A palette of ten colours along its middle row, the rows above and below black.</summary>
    static Texture2D Palette()
    {
        var t = new Texture2D(10, 3);
        for (int x = 0; x < 10; x++)
        {
            t.SetPixel(x, 0, Color.black);
            // Red climbs and blue falls by a ninth per pixel, so no two middle pixels match, and a
            // read from a wrong row gives black.
            t.SetPixel(x, 1, new Color(x / 9f, 0.5f, 1f - x / 9f, 1f));
            t.SetPixel(x, 2, Color.black);
        }
        t.Apply();
        return t;
    }

    static UI_ColorConfig Editor()
    {
        var go = new GameObject("FlagEditor");
        // Kept inactive while the fields are filled, so the component first wakes with its
        // palette, template and flag in place.
        go.SetActive(false);
        var e = go.AddComponent<UI_ColorConfig>();
        e.colorTexture = Palette();
        var template = new GameObject("Pattern");
        template.transform.SetParent(go.transform);
        template.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit");
        template.AddComponent<MUI_click_CallFunction_Int>();
        e.textureButton = template;
        e.flag = new GameObject("Flag").AddComponent<MeshRenderer>();
        e.flag.sharedMaterial = new Material("Unlit");
        go.SetActive(true);
        return e;
    }

    [Fact]
    public void ThePatternsArePagedAndTheLastPageHidesTheButtonsBeyondThem()
    {
        // The page size is static and would leak into other tests, hence the finally.
        int perPage = UI_ColorConfig.flagsPerPage;
        UI_ColorConfig.flagsPerPage = 4;
        try
        {
            var e = Editor();
            int patterns = TeamColorManager.GetMaxTextureNum();
            Assert.Equal(9, patterns);
            Assert.Equal(4, e.flags.Count);
            Assert.Equal((false, true), (e.prevEnabled, e.nextEnabled));
            // Nine patterns at four a page start at 0, 4 and 8, so two steps forward leave one
            // pattern, number 8, on the last page.
            e.OnScrollFlagsNext();
            e.OnScrollFlagsNext();
            Assert.Equal(new[] { true, false, false, false }, e.flags.Select(f => f.activeSelf));
            Assert.Equal(8, e.flags[0].GetComponent<MUI_click_CallFunction_Int>()!.param);
            Assert.Equal((true, false), (e.prevEnabled, e.nextEnabled));
            e.OnScrollFlagsPrev();
            e.OnScrollFlagsPrev();
            // From 8 the steps back go to 4 and 0, and this third one must stay at 0.
            e.OnScrollFlagsPrev();
            Assert.Equal(0, e.firstFlagIndex);
        }
        finally
        {
            UI_ColorConfig.flagsPerPage = perPage;
        }
    }

    [Fact]
    public void AColourIsFoundOnThePalettesMiddleRowAndASliderPicksFromIt()
    {
        var e = Editor();
        // The position is pixel index over width: pixel 3 of 10 gives 0.3, not 3/9.
        Assert.Equal(0.3f, e.PalettePosition(new Color(3 / 9f, 0.5f, 6 / 9f, 1f)), 4);
        // the pixel at the value's part of the width: 0.55 of 10 is pixel 5
        Assert.Equal(e.colorTexture!.GetPixel(5, 1), e.PaletteColor(0.55f));
        // The slider's value is picked up during a frame, so the step must come first; 0.9 of 10
        // is pixel 9, the last.
        MUI_data.SetFloat(eSlider.flagColor2, 0.9f);
        Step();
        Assert.Equal(e.colorTexture.GetPixel(9, 1), e.color2);
        Assert.Equal(e.color2, e.flag!.material!.GetColor("_Color2"));
    }

    [Fact]
    public void NothingIsStoredBeforeAcceptAndAcceptStoresTheRacesFlag()
    {
        Player.Init();
        Player.currentRace = eRace.elf;
        var e = Editor();
        var before = TeamColorManager.GetColors(eRace.elf).color1;
        e.UpdateColor(0, 0.0f);
        e.ChooseTexture(4);
        Assert.Equal(before, TeamColorManager.GetColors(eRace.elf).color1);
        e.Accept();
        var s = TeamColorManager.GetColors(eRace.elf);
        Assert.Equal((e.colorTexture!.GetPixel(0, 1), 4), (s.color1, s.textureNum));
        Assert.Contains("Race: elf", Lines);
    }
}
