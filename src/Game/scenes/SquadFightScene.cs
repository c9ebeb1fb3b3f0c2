namespace Tessarune.Game;

/// <summary>
/// "squadFight": humans and greenskins in battle on a meadow, seen from the side: swordsmen and orcs trade blows
/// hex to hex while crossbowmen, archers, goblin mages and a catapult shoot over them, again and again
/// (<see cref="FightShowcase"/>). A look at the figures and missiles in action.
/// </summary>
internal static class SquadFightScene
{
    public const string sceneName = "squadFight";

    /// <summary>
    /// Who stands where, on which side, whom it attacks (an index into this table) and when it first does: the
    /// moments are spread so that missiles are in the air while the swordsmen and the orcs swing.
    /// </summary>
    public static readonly (string path, int x, int y, bool player, int target, float delay)[] squads =
    {
        ("human/Unit_Militia_1", 4, 4, true, 1, 0.4f),
        ("greenskin/Unit_Orc_1", 5, 4, false, 0, 1.7f),
        ("human/Unit_Crossbow_1", 3, 5, true, 1, 0.7f),
        ("human/Unit_Catapult_1", 2, 4, true, 4, 0.2f),
        ("greenskin/Unit_BowNew_1", 7, 3, false, 0, 0f),
        ("greenskin/Unit_OrcBowNew_1", 8, 4, false, 0, 1.6f),
        ("greenskin/Unit_Mage_1", 7, 5, false, 2, 1f),
    };

    public static void Build(Scene scene)
    {
        var look = new Vector3(33f, ShowcaseField.groundHeight, 16f);
        ShowcaseField.Build(12, 10, look, look + new Vector3(3f, 11f, -19f), 45f);
        var made = new Unit?[squads.Length];
        for (int i = 0; i < squads.Length; i++)
        {
            var (path, x, y, player, _, _) = squads[i];
            made[i] = ShowcaseField.Squad("Units/" + path, x, y, player ? eParty.player : eParty.enemy,
                player ? eTeam.humanPlayer : eTeam.goblinEmpire, player ? 90f : 270f);
        }
        MusicManager.AddToScene();
        var showcase = new GameObject("Fight").AddComponent<FightShowcase>();
        for (int i = 0; i < squads.Length; i++) showcase.Add(made[i], made[squads[i].target], squads[i].delay);
    }
}
