namespace Tessarune.Game;

/// <summary>
/// Makes every mission of the catalogue loadable by its scene name: a described mission from its file under
/// "Missions/". A mission without either yet plays
/// a stand-in: the first battle's meadow with the race's own army against its old foe, won by routing the enemy or
/// by holding the field until the start of turn <see cref="holdUntilTurn"/>. The campaigns' own maps replace these
/// as they are built.
/// </summary>
internal static class MissionScenes
{
    public const int holdUntilTurn = 3;

    static readonly (int x, int y)[] playerCells = MeadowScene.setup.player.Select(s => (s.x, s.y)).ToArray();
    static readonly (int x, int y)[] enemyCells = MeadowScene.setup.enemy.Select(s => (s.x, s.y)).ToArray();

    static readonly Dictionary<eRace, string[]> armies = new()
    {
        [eRace.human] = MeadowScene.setup.player.Select(s => s.template).ToArray(),
        [eRace.greenskin] = MeadowScene.setup.enemy.Select(s => s.template).ToArray(),
        [eRace.elf] = Army("elf", "Sword", "Scout", "Bear", "Unicorn", "Archer", "Hero1", "Healer"),
        [eRace.dwarf] = Army("dwarf", "Hammer", "Miner", "Berserk", "BoarNew", "RifleNew", "MainHero", "Axethrower"),
    };

    /// <summary>Missions that stand in on a battle already built, until they have a map of their own.</summary>
    static readonly Dictionary<string, Action<Scene>> borrowed = new() { ["H_Rampart"] = RampartScene.Build };

    static string[] Army(string race, params string[] kinds) => kinds.Select(k => "Units/" + race + "/Unit_" + k + "_1").ToArray();

    public static void RegisterAll()
    {
        foreach (var (scene, saveID) in MissionManager.GetTemplateMissions())
        {
            if (SceneManager.CanLoad(scene)) continue;
            if (borrowed.TryGetValue(scene, out var build))
            {
                SceneManager.Register(scene, build);
                continue;
            }
            if (MissionDescription.Exists(scene))
            {
                // a file that cannot be read has said why; the stand-in keeps the mission playable
                SceneManager.Register(scene, _ => BattleScene.Build(MissionDescription.Load(scene) ?? StandIn(MissionManager.GetRaceOfSaveID(saveID))));
                continue;
            }
            var race = MissionManager.GetRaceOfSaveID(saveID);
            SceneManager.Register(scene, _ => BattleScene.Build(StandIn(race)));
        }
    }

    /// <summary>The meadow with the race's army where the humans stand in the first battle, and its foe across the road.</summary>
    public static BattleSetup StandIn(eRace race)
    {
        if (!armies.ContainsKey(race)) race = eRace.human;
        var (squads, team) = (armies[race], Race.PlayerTeam(race));
        var foe = race == eRace.human ? eRace.greenskin : eRace.human;
        var (foeSquads, foeTeam) = (armies[foe], Race.EmpireTeam(foe));
        return MeadowScene.setup with
        {
            look = MeadowScene.setup.look with { banners = new[] { (10, 6, 0f, team), (11, 17, 180f, foeTeam) } },
            playerTeam = team,
            enemyTeam = foeTeam,
            player = squads.Zip(playerCells, (s, c) => (s, c.x, c.y)).ToArray(),
            enemy = foeSquads.Zip(enemyCells, (s, c) => (s, c.x, c.y)).ToArray(),
            logic = new[]
            {
                new BattleNode("Goal", new[] { new BattleNode.If(eCondition.turnEqual, 1) }, new[] { new BattleNode.Then(eAction.showMessage, str: UI_Goal.GoalKey()) }),
                BattleNode.defeat,
                BattleNode.victory,
                new BattleNode("HoldTheField", new[] { new BattleNode.If(eCondition.turnEqualOrGreaterThan, holdUntilTurn) }, new[] { new BattleNode.Then(eAction.victory) }),
            },
        };
    }
}
