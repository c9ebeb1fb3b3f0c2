/*
 * Checks which part of the base takes a tap, by switching windows and then asking what is visible.
 * UI_Base tracks its open window, UI_House is a separate window, and the Hud object is hidden
 * while either is open. The window tests send Click straight to objects. The squad tests write the
 * static pointer fields of MUI_Input themselves, which works only after SquadsBefore has switched
 * off the components that would fill them.
 */
using static Tessarune.Game.Tests.Base.BaseVisit;

namespace Tessarune.Game.Tests.Base;

/// <summary>The base's main interface, headless: it gives way to an open window, and a tap on a squad before a house opens its info window.</summary>
public class BaseInterfaceTests : GameTest
{
    const float dt = 1f / 60f;

    /// <summary>
    /// Hides the imported Site of the same name and returns the object instead of the transform,
    /// since Click and GetComponent are called on it here.
    /// </summary>
    static GameObject Site(eUpgrade u) => BaseVisit.Site(u).gameObject;

    [Fact]
    public void WhileAWindowHasTheScreenTheBuildingsOpenNothingAndClosingItBringsTheInterfaceBack()
    {
        Open(eRace.greenskin);
        // Kept from the start, because a lookup by name doesn't find an object once it is
        // inactive.
        var hud = Named("Hud");
        Assert.True(UI_Ingame.IsVisible());

        Click(Site(eUpgrade.greenskin_MagesGuild));
        Assert.Equal(eBaseUIWindow.ShopScrolls, UI_Base.instance!.openWindow);
        Assert.False(hud.activeSelf);
        // the buildings behind the shop: neither the jeweller nor a house takes the tap
        Click(Named("Building_Jeweler"));
        Click(Site(eUpgrade.greenskin_MeleeNew));
        Assert.Equal(eBaseUIWindow.ShopScrolls, UI_Base.instance.openWindow);
        Assert.True(UI_Base.instance.GetUIWindow(eBaseUIWindow.ShopScrolls)!.window.activeSelf);
        Assert.False(UI_House.IsVisible());

        UI_Base.instance.CloseWindows();
        Assert.True(hud.activeSelf);
        Click(Site(eUpgrade.greenskin_MeleeNew));
        Assert.True(UI_House.IsVisible());
        Assert.False(hud.activeSelf);
        Click(Site(eUpgrade.greenskin_MagesGuild));
        // The house window hides the interface without counting as an open window of UI_Base, so
        // none here means that the tap on the guild was ignored.
        Assert.Equal(eBaseUIWindow.none, UI_Base.instance.openWindow);
        UI_House.instance!.Close();
        Assert.True(hud.activeSelf);
    }

    /// <summary>The mission that earns a gated hero, from the catalogue.</summary>
    static string EarnedIn(eUpgrade hero) => hero switch
    {
        eUpgrade.elf_Hero2 => MissionManager.instance!.elfHero2Mission,
        eUpgrade.dwarf_CrossbowHero => MissionManager.instance!.dwarfCrossbowHeroMission,
        _ => MissionManager.instance!.greenskinOrcHeroMission,
    };

    [Theory]
    [InlineData(eRace.elf, eUpgrade.elf_Hero2, eBaseUIWindow.Upgrades_elf_Hero2, "te_Hero_2_unlock")]
    [InlineData(eRace.dwarf, eUpgrade.dwarf_CrossbowHero, eBaseUIWindow.Upgrades_dwarf_CrossbowHero, "td_CrossbowHero_unlock")]
    [InlineData(eRace.greenskin, eUpgrade.greenskin_OrcHero, eBaseUIWindow.Upgrades_greenskin_OrcHero, "tg_OrcHero_unlock")]
    public void AHerosButtonInTheUpgradesScreenOpensHisWindowOnlyOnceTheMissionThatEarnsHimIsWon(eRace race, eUpgrade hero, eBaseUIWindow type, string unlock)
    {
        // The profile and the missions are set up afresh before the base opens, so the hero's
        // mission has no stars at the first tap.
        Player.Init();
        MissionManager.Init();
        Open(race);
        Click(Named("UpgradesButton"));
        Assert.False(UI_Ingame.IsVisible());
        var heroWindow = UI_Base.instance!.GetUIWindow(type)!.window;
        Click(Named("Hero_" + hero));
        Assert.False(heroWindow.activeSelf);
        Assert.True(MessageBox.IsVisible());
        // The box may break its text into lines, so line breaks are turned back into spaces before
        // comparing.
        Assert.Equal(Trl.Get(unlock), MessageBox.instance!.text!.text.Replace("\n", " "));

        // A single star is enough for the mission to count as won.
        MissionManager.SetStars(EarnedIn(hero), 1);
        Click(Named("Hero_" + hero));
        Assert.True(heroWindow.activeSelf);
        Assert.True(UI_Base.instance.GetUIWindow(eBaseUIWindow.Upgrades)!.window.activeSelf);
        // The hero's window opens over the upgrades screen, which stays active, and no other
        // hero's window may be open beside it.
        Assert.Equal(1, UI_Base.instance.uiWindows.Count(w => UI_Base.IsHeroWindow(w.type) && w.window.activeSelf));
    }

    [Fact]
    public void BuildModeHidesTheInterfaceSoTheBuildingsOpenNothing()
    {
        Open(eRace.human);
        Click(Named("BuildButton"));
        Engine.Engine.StepFrames(2, dt);
        Assert.False(UI_Ingame.IsVisible());
        Click(Site(eUpgrade.human_Militia));
        Click(Site(eUpgrade.human_MagesGuild));
        // The buildings are tapped as usual, but with the interface hidden neither the house nor
        // the guild responds.
        Assert.False(UI_House.IsVisible());
        Assert.Equal(eBaseUIWindow.none, UI_Base.instance!.openWindow);
    }

    /// <summary>The squads of a house once they have stepped out, with the pointer's own reading switched off so the test presses and releases.</summary>
    static List<Unit> SquadsBefore(eUpgrade house, int count)
    {
        Player.Init();
        // The count has to be set before the base opens, so that the house starts with these
        // squads.
        Upgrades.GetParam(house)!.SetUnitsCount(count);
        Open(eRace.human);
        // Squads step out one a frame, so the count covers their appearance and 60 more frames
        // give them a second to settle. Two squads make 62 frames.
        Engine.Engine.StepFrames(count + 60, dt);
        // An enabled component would write its own reading over the fields that Tap sets.
        foreach (var input in EngineObject.FindObjectsOfType<MUI_Input>()) input.enabled = false;
        return Site(house).GetComponent<BaseHouse>()!.units;
    }

    /// <summary>
    /// Plays a press in one frame and a release in the next, then clears the fields. The pressed
    /// object is gone from hitObject by the release, so the receiver has to remember it from the
    /// frame before. A null up stands for a release over nothing.
    /// </summary>
    static void Tap(GameObject? down, GameObject? up)
    {
        (MUI_Input.bUp, MUI_Input.hitObject, MUI_Input.hitObjectUp) = (false, down, null);
        Engine.Engine.StepFrames(1, dt);
        (MUI_Input.bUp, MUI_Input.hitObject, MUI_Input.hitObjectUp) = (true, null, up);
        Engine.Engine.StepFrames(1, dt);
        (MUI_Input.bUp, MUI_Input.hitObject, MUI_Input.hitObjectUp) = (false, null, null);
    }

    [Fact]
    public void ATapOnASquadBeforeAHouseOpensItsInfoWindow()
    {
        var squads = SquadsBefore(eUpgrade.human_Militia, 2);
        Assert.Equal(2, squads.Count);
        Assert.False(UnitWindow.IsVisible());
        // The second squad is tapped, so a window that just showed the first one would fail the
        // text check.
        Tap(squads[1].gameObject, squads[1].gameObject);
        Assert.True(UnitWindow.IsVisible());
        Assert.Equal(squads[1].GetText(), UnitWindow.inst!.text!.text);
    }

    [Theory]
    [InlineData("other squad")]
    [InlineData("ground")]
    [InlineData("nothing")]
    public void ATapReleasedAnywhereButOnThePressedSquadClosesTheInfoWindow(string release)
    {
        var squads = SquadsBefore(eUpgrade.human_Militia, 2);
        Tap(squads[0].gameObject, squads[0].gameObject);
        // The window must be open first, or its absence at the end would prove nothing.
        Assert.True(UnitWindow.IsVisible());
        // A bare object without a Unit; in the ground case it is both pressed and released, so no
        // squad is involved at all.
        var ground = new GameObject("Ground");
        var (down, up) = release switch
        {
            "other squad" => (squads[0].gameObject, squads[1].gameObject),
            "ground" => (ground, ground),
            _ => (squads[0].gameObject, (GameObject?)null),
        };
        Tap(down, up);
        Assert.False(UnitWindow.IsVisible());
    }
}
