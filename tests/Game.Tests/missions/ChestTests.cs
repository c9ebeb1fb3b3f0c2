/*
 * Checks chests from filling to removal, together with the window that shows their loot and the
 * record that remembers which are gone. A test places a chest with ChestAt or ChestOn, steps a
 * frame so that it starts, opens it through Chest.Check at its position and steps on until it has
 * left the scene. The record is static state of Chest: GetSaveString writes it, LoadFromString
 * reads it back and a new Mission empties it. It names chests by the key that ReducePos makes from
 * a position, so the last tests check that squares and cells do not share keys.
 */
using Tessarune.Game.Tests.Battle;
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Missions;

/// <summary>
/// The base class is written with its full namespace because the plain name ActionTest would mean
/// the class of this namespace, which sets up six squads of its own.
/// </summary>
public class ChestTests : Tessarune.Game.Tests.Battle.ActionTest
{
    /// <summary>
    /// The set callback runs once the chest has its place but before a frame is stepped, so what it
    /// assigns is there when the chest starts.
    /// </summary>
    static Chest ChestAt(Vector3 pos, Action<Chest>? set = null)
    {
        var chest = new GameObject("Chest").AddComponent<Chest>();
        chest.transform.position = pos;
        set?.Invoke(chest);
        return chest;
    }

    static Chest ChestOn(int x, int y, Action<Chest>? set = null) => ChestAt(Map.CellCentre(C(x, y)), set);

    /// <summary>The chest window with three slots of an icon and a text each, and the HUD it hides.</summary>
    static (UI_Chest window, GameObject hud) ChestWindow()
    {
        var go = new GameObject("ChestUI");
        var hud = new GameObject("Hud");
        var w = go.AddComponent<UI_Chest>();
        w.hideUI = hud;
        w.window = new GameObject("Window");
        w.title = new GameObject("Title").AddComponent<TextMesh>();
        for (int i = 0; i < 3; i++)
        {
            w.icon[i] = new GameObject("Icon" + i).AddComponent<MeshRenderer>();
            w.text[i] = new GameObject("Text" + i).AddComponent<TextMesh>();
        }
        w.goldMaterial = new Material("Unlit") { name = "Gold" };
        // The window starts hidden, so a test that finds it visible knows that opening a chest
        // showed it.
        w.window.SetActive(false);
        return (w, hud);
    }

    static MessageBox Box()
    {
        var box = new GameObject("MessageBox").AddComponent<MessageBox>();
        box.text = new GameObject("BoxText").AddComponent<TextMesh>();
        return box;
    }

    [Fact]
    public void ASkirmishChestIsFilledFromItsDifficultyWithTheSeededGenerator()
    {
        // Difficulty is static and has to be set before FillRandom reads it; the ranges below
        // belong to difficulty 2. InRange counts both ends as inside.
        Skirmish.difficulty = 2;
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.Shared.Seed(seed);
            var c = ChestAt(Vector3.Zero);
            c.FillRandom(true);
            Assert.InRange((int)c.scroll, 1, 18);
            Assert.InRange(c.scrollCount, 3, 4);
            Assert.InRange(c.scroll2Count, 2, 5);
            Assert.InRange((int)c.scroll2, 101, 112);
            Assert.Equal((80, 160), (c.goldMin, c.goldMax));
            // the same seed gives the same chest
            GameRandom.Shared.Seed(seed);
            var again = ChestAt(Vector3.Zero);
            again.FillRandom(true);
            Assert.Equal((c.scroll, c.scrollCount, c.scroll2, c.scroll2Count), (again.scroll, again.scrollCount, again.scroll2, again.scroll2Count));
        }
    }

    [Fact]
    public void AMatchChestHoldsOneExactAmountOfGold()
    {
        // One chest shows a single first scroll, so the scrolls of 200 seeds are gathered to catch
        // the rare ones as well.
        var seen = new HashSet<eScroll>();
        for (int seed = 0; seed < 200; seed++)
        {
            GameRandom.Shared.Seed(seed);
            var c = ChestAt(Vector3.Zero);
            c.FillRandom(false);
            // The upper bound of the gold is exclusive: with goldMin 60 and goldMax 61 the chest
            // can give only 60.
            Assert.Equal(c.goldMin + 1, c.goldMax);
            Assert.InRange(c.goldMin, 60, 139);
            Assert.InRange(c.scrollCount, 0, 3);
            Assert.InRange((int)c.scroll2, 101, 112);
            seen.Add(c.scroll);
        }
        // mind control and the golems come only from the rarer draw, but they come
        Assert.Contains(eScroll.golem_lava, seen);
        Assert.Contains(eScroll.weaponDamage50, seen);
    }

    [Fact]
    public void CampaignChestsKeepTheirLoot()
    {
        var c = ChestOn(6, 6, c => (c.scroll, c.scrollCount) = (eScroll.storm, 2));
        Step(5);
        Assert.Equal((eScroll.storm, 2, eScroll.none, 0), (c.scroll, c.scrollCount, c.scroll2, c.scroll2Count));
    }

    /// <summary>
    /// The first row fails because the squad is no hero. The second is a hero but also a
    /// GoblinSpirit, and gets the other text, so being a hero is not enough.
    /// </summary>
    [Theory]
    [InlineData(false, false, "tChestHeroInfo")]
    [InlineData(true, true, "tChestIllusionInfo")]
    public void ASquadThatMayNotOpenTheChestIsToldWhy(bool hero, bool spirit, string key)
    {
        var box = Box();
        var c = ChestOn(6, 6, c => c.scroll = eScroll.storm);
        var u = Battlefield.Squad(6, 6);
        u.hero = hero;
        if (spirit) u.uIdentifier = eUnitIdentifier.GoblinSpirit;
        Chest.Check(c.transform.position, hero, u);
        Step();
        // A refusal leaves the chest standing and hands out nothing.
        Assert.True(c);
        Assert.Equal(Trl.Get(key), box.text!.text);
        Assert.Equal(0, Mission.scrolls.GetScrollAmount(eScroll.storm));
    }

    [Fact]
    public void AnOpenedChestWaitsForItsWindowThenShowsItsDialogueAndGivesWayToItsReplacement()
    {
        var (w, hud) = ChestWindow();
        var c = ChestOn(6, 6, c =>
        {
            (c.scroll, c.scrollCount, c.scroll2, c.scroll2Count, c.goldMin, c.goldMax) = (eScroll.storm, 2, eScroll.healing_50, 1, 40, 41);
            c.playDialog = "tChestOpened";
        });
        var toggled = new GameObject("Bridge");
        // Switched off first, so that finding it active at the end proves the chest toggled it.
        toggled.SetActive(false);
        c.toggleObjects = new GameObject?[] { toggled };
        // the replacement stands beside the chest, under the same parent
        var replacement = new GameObject("Open chest").AddComponent<ChestDisabled>();
        var parent = new GameObject("Place");
        c.transform.SetParent(parent.transform);
        replacement.transform.SetParent(parent.transform);
        replacement.disabledPos = new GameObject("Target").transform;
        replacement.disabledPos.position = new Vector3(3f, 0f, 4f);
        Step();
        Chest.Check(c.transform.position, true);
        // Three frames after the opening the loot is already with the player, yet the chest still
        // stands, because it waits for the window to be hidden.
        Step(3);
        Assert.Equal((2, 1, 40), (Mission.scrolls.GetScrollAmount(eScroll.storm), Mission.scrolls.GetScrollAmount(eScroll.healing_50), Mission.gold));
        Assert.True(UI_Chest.IsVisible());
        Assert.False(hud.activeSelf);
        Assert.Equal(new[] { true, true, true }, w.ShownSlots());
        Assert.Equal(new[] { "2x", "1x", "40" }, w.text.Select(t => t!.text));
        Assert.True(c);
        // Hiding the window lets the chest finish: within two frames it is gone, the HUD is back,
        // the listed object is toggled and the replacement is activated.
        UI_Chest.Hide();
        Step(2);
        Assert.False(c);
        Assert.True(hud.activeSelf);
        Assert.True(toggled.activeSelf);
        Assert.True(replacement.activated);
        // The loop stops as soon as the replacement rests; the limit of 300 keeps a walk that
        // never ends from hanging the test, and the next assert then fails.
        for (int i = 0; i < 300 && replacement.moving; i++) Step();
        Assert.False(replacement.moving);
        Assert.True(Vector3.Distance(replacement.transform.position, new Vector3(3f, 0f, 4f)) < 0.01f);
    }

    /// <summary>
    /// Slot 0 alone serves a single item, slots 1 and 2 serve two, and three items use them all.
    /// Storm with 25 gold and no second scroll makes two items, hence false, true, true.
    /// </summary>
    [Theory]
    [InlineData(eScroll.storm, 0, 25, new[] { false, true, true })]
    [InlineData(eScroll.none, 0, 25, new[] { true, false, false })]
    [InlineData(eScroll.storm, 3, 25, new[] { true, true, true })]
    [InlineData(eScroll.storm, 3, 0, new[] { false, true, true })]
    public void TheWindowCentresWhatTheChestHeld(eScroll first, int secondCount, int gold, bool[] slots)
    {
        var (w, _) = ChestWindow();
        // The first count stays 1 even when the scroll is none, while the second scroll stays
        // healing_50 even when its count is 0. Either one, a missing scroll or a zero count, must
        // leave the item out.
        var c = ChestOn(6, 6, c => (c.scroll, c.scrollCount, c.scroll2, c.scroll2Count) = (first, 1, eScroll.healing_50, secondCount));
        UI_Chest.Open(c, gold, false);
        Assert.Equal(slots, w.ShownSlots());
        Assert.Equal(Trl.Get("tChestOpened"), w.title!.text);
    }

    [Fact]
    public void AnEmptyCampaignChestOpensWithoutAWindowAndGoes()
    {
        ChestWindow();
        var c = ChestOn(6, 6);
        Chest.Check(c.transform.position, true);
        Assert.False(UI_Chest.IsVisible());
        Step(2);
        Assert.False(c);
        // The record is the number of removed chests, then each key, with an @ after every entry.
        Assert.Equal("1@" + Chest.ReducePos(Map.CellCentre(C(6, 6))) + "@", Chest.GetSaveString());
    }

    [Fact]
    public void AChestLinkedToANodeRunsItsActionsAsItOpens()
    {
        var mission = new GameObject("Mission").AddComponent<Mission>();
        var c = ChestOn(6, 6);
        var node = new GameObject("Node").AddComponent<MissionLogic>();
        node.transform.SetParent(mission.transform);
        node.conditions = new List<Condition> { new() { condition = eCondition.objectRemoved, go = c.gameObject } };
        node.actions = new List<LAction> { new() { action = eAction.setStep, id = 7 } };
        c.forceLogic = node;
        Step();
        Chest.Check(c.transform.position, true);
        // No frame is stepped after Check, so the node's actions have to run within the call
        // itself.
        Assert.Equal(7, Mission.step);
    }

    [Fact]
    public void EveryRemovedChestIsKeptAndARestoredMissionRemovesThemAll()
    {
        const int count = 20;
        // Fourteen chests fill the first row and six the second, for example i = 15 stands at (1,
        // 1), so no two share a cell.
        for (int i = 0; i < count; i++) ChestOn(i % 14, i / 14);
        Step();
        foreach (var c in EngineObject.FindObjectsOfType<Chest>()) Chest.Remove(c);
        Step();
        var record = Chest.GetSaveString();
        Assert.StartsWith(count + "@", record);

        // the mission is built again, its chests with it, and the record read
        new GameObject("Mission").AddComponent<Mission>();
        // The same cells give the same keys, which is how the record finds the chests of the
        // rebuilt mission.
        var again = Enumerable.Range(0, count).Select(i => ChestOn(i % 14, i / 14)).ToArray();
        Step();
        Assert.True(Chest.LoadFromString(record));
        Step();
        Assert.All(again, c => Assert.False(c));
        Assert.Equal(record, Chest.GetSaveString());
    }

    [Fact]
    public void AChestMadeDuringTheMissionKeepsWhatWasRecorded()
    {
        new GameObject("Mission").AddComponent<Mission>();
        var c = ChestOn(3, 3);
        Step();
        Chest.Remove(c);
        // A chest that appears after a removal must not empty the record; only the new Mission
        // below does that.
        ChestOn(5, 5);
        Step();
        Assert.StartsWith("1@", Chest.GetSaveString());
        new GameObject("Mission").AddComponent<Mission>();
        Assert.Equal("0@", Chest.GetSaveString());
    }

    [Fact]
    public void EverySquareHasAKeyOfItsOwnAndTheSquaresFromZeroKeepTheirOldKeys()
    {
        // The key is the square along z plus 200 times the square along x, with squares of 5: x 35
        // is square 7 and z 15 is square 3, so 7 * 200 + 3 = 1403.
        Assert.Equal(1403, Chest.ReducePos(new Vector3(35f, 0f, 15f)));
        Assert.Equal(805, Chest.ReducePos(new Vector3(20f, 0f, 25f)));
        // a centre computed a hair short of a square's edge keeps the edge's square
        Assert.Equal(Chest.ReducePos(new Vector3(5f, 0f, 10f)), Chest.ReducePos(new Vector3(4.9999995f, 0f, 9.999999f)));
        // By that sum alone z 1000 would give 200, the same as x 5, so squares beyond the first
        // 200 need other keys. The next two lines do the same for -3 and 3, which would both fall
        // to square 0 if the division were cut towards zero.
        Assert.NotEqual(Chest.ReducePos(new Vector3(0f, 0f, 1000f)), Chest.ReducePos(new Vector3(5f, 0f, 0f)));
        Assert.NotEqual(Chest.ReducePos(new Vector3(-3f, 0f, 0f)), Chest.ReducePos(new Vector3(3f, 0f, 0f)));
        Assert.NotEqual(Chest.ReducePos(new Vector3(0f, 0f, -3f)), Chest.ReducePos(new Vector3(0f, 0f, 3f)));
        var keys = new HashSet<int>();
        for (int x = -60; x < 260; x++)
            for (int z = -60; z < 260; z++)
                Assert.True(keys.Add(Chest.ReducePos(new Vector3(x * 5f + 2.5f, 0f, z * 5f + 2.5f))), $"square ({x}, {z}) shares its key");
    }

    [Fact]
    public void CellsWhoseCentresShareASquareHaveKeysOfTheirOwnAndEveryOtherCellKeepsItsSquaresKey()
    {
        var keys = new HashSet<int>();
        int kept = 0;
        for (int x = -20; x < 60; x++)
            for (int y = 0; y < 60; y++)
            {
                var centre = Map.CellCentre(C(x, y));
                int key = Chest.ReducePos(centre);
                Assert.True(keys.Add(key), $"cell ({x}, {y}) shares its key");
                if (centre.X < 0f) continue;
                // This is the plain square key, computed apart from ReducePos. Rounding to two
                // decimals first lifts a centre such as 4.9999995 to 5 and so into the right
                // square. Cells left of zero are checked for unique keys only and skipped before
                // this.
                int square = (int)MathF.Floor(MathF.Round(centre.Z, 2) / 5f) + (int)MathF.Floor(MathF.Round(centre.X, 2) / 5f) * 200;
                if (key == square) kept++;
            }
        // the cells of the first row and of most others keep the key they always had
        Assert.Equal(3 * 200, Chest.ReducePos(Map.CellCentre(C(3, 0))));
        // 60 * 55 is 3300, against 60 * 60 = 3600 cells with x from 0 to 59, so a limited number
        // may have a key that differs from their square's.
        Assert.True(kept > 60 * 55, $"only {kept} cells kept their square's key");
    }

    /// <summary>
    /// Each row breaks one rule of the record: a count above or below the number of keys, a count
    /// that is no number or is negative, a key that is no number, or a missing @ at the end.
    /// </summary>
    [Theory]
    [InlineData("2@1403@")]
    [InlineData("1@1403@805@")]
    [InlineData("x@")]
    [InlineData("-1@")]
    [InlineData("2@1403@abc@")]
    [InlineData("1@1403")]
    [InlineData("")]
    public void ADamagedRecordIsRefusedBeforeAnythingChanges(string record)
    {
        var kept = ChestOn(3, 3);
        var other = ChestOn(7, 1);
        Step();
        // One chest is removed and one stands, so a record applied by half would show either in
        // the saved string or in the standing chest. The step after the refusal gives a wrong
        // removal the time to happen.
        Chest.Remove(other);
        var before = Chest.GetSaveString();
        Assert.False(Chest.LoadFromString(record));
        Step();
        Assert.True(kept);
        Assert.Equal(before, Chest.GetSaveString());
        Assert.Single(Errors, e => e.StartsWith("Chest: refused", StringComparison.Ordinal));
    }
}
