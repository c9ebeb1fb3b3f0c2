namespace Tessarune.Game;

/// <summary>
/// "Meadow", a battle on the first battle's meadow: seven squads of the player's humans in two ranks south of the meadow's
/// road against seven squads of greenskins north of it, three hexes apart, under their banners. Its script shows
/// the player a banner of guidance at the first two turn starts and once half of the greenskins have fallen, and
/// ends the battle when either side has no squad left.
/// </summary>
internal static class MeadowScene
{
    public const string name = "Meadow";

    /// <summary>The meadow as the first battles see it: the road between the two armies' banners.</summary>
    public static readonly SceneryLook look = SceneryLook.clear with
    {
        lookHere = new Vector3(82f, 2f, 46f),
        // near enough that the soldiers stand on the field, not just their icons
        zoom = 0.3f,
        banners = new[] { (10, 6, 0f, eTeam.humanPlayer), (11, 17, 180f, eTeam.goblinEmpire) },
    };

    internal static readonly BattleSetup setup = new()
    {
        look = look,
        playerFacing = 0f,
        player = new[]
        {
            ("Units/human/Unit_Militia_1", 8, 10), ("Units/human/Unit_ShieldBearer_1", 10, 10), ("Units/human/Unit_Pikeman_1", 12, 10),
            ("Units/human/Unit_Calvary_1", 14, 10), ("Units/human/Unit_Crossbow_1", 10, 8), ("Units/human/Unit_Hero1_1", 12, 8),
            ("Units/human/Unit_HealerP_1", 14, 8),
        },
        enemy = new[]
        {
            ("Units/greenskin/Unit_MeleeNew_1", 7, 13), ("Units/greenskin/Unit_Shield_1", 9, 13), ("Units/greenskin/Unit_Orc_1", 11, 13),
            ("Units/greenskin/Unit_WolfNew_1", 13, 13), ("Units/greenskin/Unit_BowNew_1", 9, 15), ("Units/greenskin/Unit_Shaman_1", 11, 15),
            ("Units/greenskin/Unit_GoblinHero_1", 13, 15),
        },
        // a step ahead of the hero: a fire rain, two healing potions and some gold
        chests = new[] { new BattleChest(12, 9, eScroll.fireRain, 1, eScroll.healing_50, 2, 50) },
        logic = new[]
        {
            BattleNode.Banner("SelectAndStrike", 1, "tMT_SelectSquad"),
            BattleNode.Banner("RangedAndHealer", 2, "tMT_Ranged"),
            new BattleNode("HalfWay", new[] { new BattleNode.If(eCondition.enemyPartyCountLowerThan, 4) },
                new[] { new BattleNode.Then(eAction.showMessage, str: "tMT_HalfWay") }),
            BattleNode.defeat,
            BattleNode.victory,
        },
    };

    public static void Build(Scene scene) => BattleScene.Build(setup);
}
