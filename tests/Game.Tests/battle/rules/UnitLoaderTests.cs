/*
 * Checks how squad templates are found and listed, and three neighbours of that job: giving a side
 * to squads in a scene, an editor tool that removes itself, and the camera limits. UnitLoader
 * turns a type and level into a resource path, loads the template there, and builds the portal's
 * list from the levels in the upgrade catalogue. Failures are mostly read from the log, since a
 * missing template gives null or a shorter list and not an exception.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

public class UnitLoaderTests : GameTest
{
    /// <summary>
    /// The id's part before the underscore is the folder and the rest goes into the file name, with
    /// its case kept. A level below 1, an id that is no squad type and a number without a name give
    /// null.
    /// </summary>
    [Theory]
    [InlineData(eUpgrade.human_Pikeman, 3, "Units/human/Unit_Pikeman_3")]
    [InlineData(eUpgrade.dwarf_Cannon, 2, "Units/dwarf/Unit_Cannon_2")]
    [InlineData(eUpgrade.greenskin_heavyOrc, 1, "Units/greenskin/Unit_heavyOrc_1")]
    [InlineData(eUpgrade.human_Pikeman, 0, null)]
    [InlineData(eUpgrade.human_Pikeman, -2, null)]
    [InlineData(eUpgrade.removeAds, 1, null)]
    [InlineData(eUpgrade.none, 1, null)]
    [InlineData((eUpgrade)15, 1, null)]
    public void ATemplatePathIsRaceNameAndLevel(eUpgrade id, int level, string? path)
    {
        Assert.Equal(path, UnitLoader.GetPathByUpgrade(id, level));
    }

    [Fact]
    public void ATemplateIsFoundByTypeAndLevelOrLoggedMissing()
    {
        var u = UnitLoader.FindUnitByUpgrade(eUpgrade.dwarf_Cannon, 2)!;
        Assert.Equal((eUpgrade.dwarf_Cannon, 2, eRace.dwarf), (u.upgrade, u.upgradeVal, u.race));
        // Repeated calls hand out one shared template, so a change made to it would show up for
        // every later caller.
        Assert.Same(u, UnitLoader.FindUnitByUpgrade(eUpgrade.dwarf_Cannon, 2));
        Assert.True(u.gameObject.isTemplateObject);
        Assert.Null(UnitLoader.FindUnitByUpgrade(eUpgrade.dwarf_Cannon, 9));
        Assert.Contains("UnitLoader: no squad template at Units/dwarf/Unit_Cannon_9", Errors);
        // This id has no path at all, unlike level 9 above, which has a path but no file behind
        // it.
        Assert.Null(UnitLoader.FindUnitByUpgrade(eUpgrade.removeAds, 1));
    }

    /// <summary>
    /// A type counts as owned once its level is above 0. The catalogue must be loaded first, and
    /// SetVal clamps, so a level above the type's maximum is stored lower.
    /// </summary>
    static void Own(eUpgrade id, int level) => Upgrades.GetParam(id)!.SetVal(level);

    [Fact]
    public void ThePortalListsTheOwnedTypesOfTheRaceAndEveryOwnedPremiumInTheRacesOrder()
    {
        Player.Init();
        Own(eUpgrade.human_Crossbow, 2);
        Own(eUpgrade.human_Pikeman, 1);
        Own(eUpgrade.greenskin_TrollP, 1);
        Own(eUpgrade.greenskin_Orc, 3);
        var list = UnitLoader.GetAvailablePlayerUnits(null, -1);
        // The militia is owned without being set here. The troll appears as a premium of another
        // race, while the ordinary orc of that race is left out at level 3.
        Assert.Equal(new[] { eUpgrade.human_Militia, eUpgrade.greenskin_TrollP, eUpgrade.human_Pikeman, eUpgrade.human_Crossbow }, list.Select(u => u.upgrade));
        Assert.Equal(2, list[3].upgradeVal);
        Assert.DoesNotContain(list, u => u.hero);
        Assert.Contains("Hero Units/human/Unit_Hero1_1", Lines);
        // The second argument is a category number, and -1 lets all categories through.
        Assert.Equal(new[] { eUpgrade.human_Crossbow }, UnitLoader.GetAvailablePlayerUnits(null, (int)eUpgradeCategory.ranged).Select(u => u.upgrade));
    }

    [Fact]
    public void ATypeMissingFromTheRacesOrderComesLastAndIsLogged()
    {
        Player.Init();
        Own(eUpgrade.human_Crossbow, 1);
        Own(eUpgrade.dwarf_BoarP, 1);
        Player.currentRace = eRace.elf;
        Own(eUpgrade.elf_Scout, 1);
        Own(eUpgrade.greenskin_TrollP, 1);
        var list = UnitLoader.GetAvailablePlayerUnits(null, (int)eUpgradeCategory.ranged);
        // The crossbow is ranged and owned but human, so it drops out for the elves.
        Assert.Equal(new[] { eUpgrade.elf_Scout }, list.Select(u => u.upgrade));
        var units = new[]
        {
            UnitLoader.FindUnitByUpgrade(eUpgrade.human_Crossbow, 1)!,
            UnitLoader.FindUnitByUpgrade(eUpgrade.elf_Sword, 1)!,
            UnitLoader.FindUnitByUpgrade(eUpgrade.dwarf_Hammer, 1)!,
            UnitLoader.FindUnitByUpgrade(eUpgrade.elf_Scout, 1)!,
        };
        // Sorts the array in place. The two elf types come first in their race's order; crossbow
        // and hammer are unknown to it and follow in the order they were given.
        UnitLoader.SortUnitsByTeleportOrder(units);
        Assert.Equal(new[] { eUpgrade.elf_Sword, eUpgrade.elf_Scout, eUpgrade.human_Crossbow, eUpgrade.dwarf_Hammer }, units.Select(u => u.upgrade));
        Assert.Contains("Upgrade human_Crossbow not found in teleportOrder", Errors);
        Assert.Contains("Upgrade dwarf_Hammer not found in teleportOrder", Errors);
    }

    [Fact]
    public void ATemplateThatIsMissingIsLoggedAndSkipped()
    {
        var upgrades = new UpgradeFixture();
        upgrades.Add(eUpgrade.human_Militia, 1, 5);
        upgrades.Add(eUpgrade.human_Crossbow, 2, 5);
        // Both types are owned through their start values, but only the crossbow's template is
        // supplied, copied from the real content on disk.
        UseContent(upgrades.File, ("Units/human/Unit_Crossbow_2.json", File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Units", "human", "Unit_Crossbow_2.json"))));
        Assert.Equal(new[] { eUpgrade.human_Crossbow }, UnitLoader.GetAvailablePlayerUnits(null, -1).Select(u => u.upgrade));
        Assert.Contains("Units/human/Unit_Militia_1   NOT FOUND!!!", Errors);
    }

    [Fact]
    public void NoOwnedTypeGivesAnEmptyList()
    {
        UseContent(new UpgradeFixture().File);
        Assert.Empty(UnitLoader.GetAvailablePlayerUnits(null, -1));
    }

    [Fact]
    public void SetupUnitsGivesItsSideToSquadsOneLevelDeepAndPaintsTheirHexes()
    {
        new Battlefield(10, 10);
        var root = new GameObject("Enemies");
        // The root stays inactive while it is built, so SetupUnits runs at SetActive(true), when
        // its side and all the children are in place.
        root.SetActive(false);
        var setup = root.AddComponent<SetupUnits>();
        setup.setParty = eParty.creatureUnprovoked;
        Unit Child(Transform parent)
        {
            var go = new GameObject("Squad");
            go.transform.SetParent(parent, false);
            // The side's material is put on this renderer, which the assertion on the hex colour
            // reads.
            go.AddComponent<MeshRenderer>();
            return go.AddComponent<Unit>();
        }
        var direct = Child(root.transform);
        var group = new GameObject("Group");
        group.transform.SetParent(root.transform, false);
        var grouped = Child(group.transform);
        var sub = new GameObject("Sub");
        sub.transform.SetParent(group.transform, false);
        var deep = Child(sub.transform);
        root.SetActive(true);
        // A squad right under the root or inside one group takes the side; the one two groups down
        // keeps player.
        Assert.Equal((eParty.creatureUnprovoked, eParty.creatureUnprovoked, eParty.player), (direct.party, grouped.party, deep.party));
        Assert.Equal("hexCreatureUnprovoked", direct.GetComponent<MeshRenderer>()!.sharedMaterial!.name);
        Assert.Null(SetupUnits.mat![5]);
        // Counts the loaded materials, eight of them, and adds the empty entry at index 5 to reach
        // nine.
        Assert.Equal(9, SetupUnits.mat.Count(m => m) + 1);
    }

    [Fact]
    public void ChangeUnitLevelsRemovesItselfInAGame()
    {
        var tool = new GameObject("Editor").AddComponent<ChangeUnitLevels>();
        Engine.Engine.StepFrames(2);
        // A destroyed object converts to false although the variable still holds a reference, so
        // this is not a null check.
        Assert.False(tool);
        Assert.Contains("This component should not exist in play mode.", Errors);
    }

    [Fact]
    public void TheCameraLimitsWidenOverThePlayersSquadsWithAMargin()
    {
        new Battlefield(40, 40);
        CameraMove.min = CameraMove.max = new Vector3(40f, 0f, 40f);
        var u = Squad(1, 1);
        u.transform.position = new Vector3(100f, 0f, 100f);
        CameraMove.UpdateBoundaries();
        // The margin is 30: the squad at 100 puts the upper limits at 130.
        Assert.Equal((new Vector3(10f, 0f, 10f), new Vector3(130f, 0f, 130f)), (CameraMove.min, CameraMove.max));
        var f = Squad(2, 2, eParty.friend);
        f.transform.position = new Vector3(0f, 0f, 200f);
        CameraMove.UpdateBoundaries();
        // A friend's squad counts too: x 0 gives -30 and z 200 gives 230. The lower z limit rises
        // from 10 to 40, so the call does not merely widen the old limits.
        Assert.Equal((new Vector3(-30f, 0f, 40f), new Vector3(130f, 0f, 230f)), (CameraMove.min, CameraMove.max));
        CameraMove.hasCameraArea = true;
        CameraMove.boundariesMin = new Vector3(20f, 3f, 10f);
        CameraMove.boundariesMax = new Vector3(200f, 5f, 90f);
        CameraMove.UpdateBoundaries();
        // A set camera area wins over the squads and is taken as it stands, height included and
        // without the margin.
        Assert.Equal((CameraMove.boundariesMin, CameraMove.boundariesMax), (CameraMove.min, CameraMove.max));
    }
}
