/*
 * Prepares the ground for the profile tests: the constructor installs small hand-made catalogues
 * and a fixed local clock before a test body runs. Upgrades come from UpgradeFixture, missions
 * from a JSON tree, the version and gem words from two short texts, and all go in through one
 * UseContent call. Tests then work on the static Player and read its record back through Stored.
 * Constructors of derived classes run after this one and find the content in place.
 */
using Tessarune.Game.Tests.Battle;

namespace Tessarune.Game.Tests.Foundation;

/// <summary>
/// The profile against small catalogues of our own: a handful of upgrades, a mission tree per race, the
/// configuration's version and the gem texts. The local clock stands still.
/// </summary>
public abstract class PlayerTest : GameTest
{
    protected static readonly DateTime clock = new(2026, 3, 14, 9, 26, 53, 589);
    /// <summary>
    /// Goes into the GameConfig.txt text as ApplicationVersion, so the constant and the installed
    /// content stay the same.
    /// </summary>
    protected const string appVersion = "2.3.4";

    protected PlayerTest()
    {
        var upgrades = new UpgradeFixture();
        // Kept in a variable because human_Crossbow takes it as an argument, so it has to be added
        // first.
        var militia = upgrades.Add(eUpgrade.human_Militia, 1, 5, fields: ("unitsCount", 1));
        upgrades.Add(eUpgrade.human_Crossbow, 0, 5, militia);
        upgrades.Add(eUpgrade.human_TeamSize, 0, 3, fields: ("unit", false));
        upgrades.Add(eUpgrade.human_ExtraMissionGold, 0, 5, fields: ("unit", false));
        upgrades.Add(eUpgrade.elf_ExtraMissionGold, 0, 5, fields: ("unit", false));
        upgrades.Add(eUpgrade.human_Hero1, 1, 5);
        upgrades.Add(eUpgrade.elf_Hero1, 0, 5);
        upgrades.Add(eUpgrade.elf_Sword, 1, 5);
        upgrades.Add(eUpgrade.elf_Race, 0, 1, fields: ("unit", false));
        upgrades.Add(eUpgrade.dwarf_Race, 0, 1, fields: ("unit", false));
        upgrades.Add(eUpgrade.greenskin_Race, 0, 1, fields: ("unit", false));
        upgrades.Add(eUpgrade.removeAds, 0, 1, fields: ("unit", false));
        upgrades.Add(eUpgrade.human_CatapultP, 0, 3, fields: ("premium", true));
        // upgrades.File is taken here, so the upgrades are all added above this call.
        UseContent(
            upgrades.File,
            ("_PARAMETERS/MissionManager.json", MissionCatalogue),
            TeamColourFixture.File,
            ("Localization/GameConfig.txt", "ApplicationVersion = " + appVersion + "\nloc = locEN.txt 1.0 English Play?\n"),
            ("Localization/locEN.txt", "t0Gems = no gems\nt1Gems = one gem\ntGems = gems\n"));
        // Each read gives the same instant, while Time.time still moves when a test steps the
        // engine.
        LocalClock.source = () => clock;
    }

    /// <summary>
    /// The manager's fields name missions from the children, as elfHero2Mission names elf_2 under
    /// elf_1. Save ids are unique: 0 to 2 for the tutorial and humans, 101 for the skirmish, 200 to
    /// 202 for dwarves, 301 and 302 for elves, 401 and 402 for greenskins. A mission added here
    /// also becomes a known name for the cloud copy tests, which expect names outside this tree to
    /// be refused.
    /// </summary>
    const string MissionCatalogue = """
        {"name": "MissionManager", "components": [{"type": "MissionManager", "tutorialMission": "tutorial",
          "dwarfTutorialMission": "dwarf_tutorial", "humanFirstMission": "human_1", "elfFirstMission": "elf_1",
          "greenskinFirstMission": "green_1", "dwarfFirstMission": "dwarf_1", "elfHero2Mission": "elf_2",
          "greenskinOrcHeroMission": "green_2", "dwarfCrossbowHeroMission": "dwarf_2"}],
         "children": [
          {"name": "tutorial", "components": [{"type": "MissionData", "scene_name": "tutorial", "saveID": 0}]},
          {"name": "human_1", "components": [{"type": "MissionData", "scene_name": "human_1", "saveID": 1}], "children": [
            {"name": "human_2", "components": [{"type": "MissionData", "scene_name": "human_2", "saveID": 2}]}]},
          {"name": "dwarf_tutorial", "components": [{"type": "MissionData", "scene_name": "dwarf_tutorial", "saveID": 200}]},
          {"name": "dwarf_1", "components": [{"type": "MissionData", "scene_name": "dwarf_1", "saveID": 201}], "children": [
            {"name": "dwarf_2", "components": [{"type": "MissionData", "scene_name": "dwarf_2", "saveID": 202}]}]},
          {"name": "elf_1", "components": [{"type": "MissionData", "scene_name": "elf_1", "saveID": 301}], "children": [
            {"name": "elf_2", "components": [{"type": "MissionData", "scene_name": "elf_2", "saveID": 302}]}]},
          {"name": "green_1", "components": [{"type": "MissionData", "scene_name": "green_1", "saveID": 401}], "children": [
            {"name": "green_2", "components": [{"type": "MissionData", "scene_name": "green_2", "saveID": 402}]}]},
          {"name": "skirmish_1", "components": [{"type": "MissionData", "scene_name": "skirmish_1", "saveID": 101}]}
        ]}
        """;

    /// <summary>
    /// Empty when no record is stored.
    /// </summary>
    protected static string Stored => SaveWrapper.GetString(Player.savePlayerName, "");

    /// <summary>
    /// The ! relies on the id being among those added in the constructor.
    /// </summary>
    protected static UParam Upgrade(eUpgrade id) => Upgrades.GetParam(id)!;

    protected static MissionData MissionOf(string id) => MissionManager.GetData(id)!;

    /// <summary>A scene object with the autosave, as the game's scenes carry it.</summary>
    protected static PlayerSave AddAutosave() => new GameObject("PlayerSave").AddComponent<PlayerSave>();
}
