/*
 * Plays the two halves of a player's move, Select on a field and then Confirm of the action it
 * chose, and checks map, gold and remaining actions afterwards. Each test lays out a small world,
 * mostly Home with one more field, and hands it to Start, which runs the game into the first turn.
 * What a tap offers is read from the question window, the message window and the static
 * WorldManager.action. That action and actionsLeft are static, so some tests overwrite them to
 * reach states that taps alone do not give.
 */
namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>Capturing neutral fields next to the player's land and developing the player's own fields.</summary>
public sealed class ConquestRuleTests : WorldmapTest
{
    /// <summary>The player's capitol at (3, 3) with a neutral row beside it.</summary>
    static WorldmapLayout Home()
    {
        var w = Blank();
        Put(w, 3, 3, eField.capitol, eNation.human1);
        Put(w, 4, 3, eField.forest);
        // Empty (5, 3) lies between the forest and this village, so the village touches no land of
        // ours even after the forest is captured.
        Put(w, 6, 3, eField.village);
        return w;
    }

    [Fact]
    public void ANeutralFieldAwayFromOurLandOffersNothingUntilItsNeighbourIsCaptured()
    {
        Start(Home());
        // One capitol gives one action here; a land without any starts with none.
        Assert.Equal(1, WorldManager.actionsLeft);
        manager.Select(At(6, 3));
        Assert.False(question.activeSelf);
        Assert.False(message.activeSelf);

        manager.Select(At(4, 3));
        Assert.True(question.activeSelf);
        Assert.Equal(eAct.captureField, WorldManager.action);
        Assert.Equal(Trl.GetFormat("tField_2", "3") + "\n" + Trl.Get("tCaptureQuestion"), Text(question));
        Confirm();
        Assert.Equal(eNation.human1, Worldmap.GetNation(At(4, 3)));
        Assert.Equal(0, WorldManager.actionsLeft);

        // the next field is now beside our land, but this turn's only action is spent
        manager.Select(At(5, 3));
        Assert.False(question.activeSelf);
        // EndTurn runs the other nations' turns and returns in the player's next turn with a new
        // action, so the tap below needs no frames in between.
        manager.EndTurn();
        manager.Select(At(5, 3));
        Assert.True(question.activeSelf);
    }

    [Fact]
    public void WithoutACapitolThereAreNoActionsAndNoCapture()
    {
        var w = Blank();
        // The owned village does touch (4, 3), so only the missing action can be what keeps the
        // question shut.
        Put(w, 3, 3, eField.village, eNation.human1);
        Start(w);
        Assert.Equal(0, WorldManager.actionsLeft);
        manager.Select(At(4, 3));
        Assert.False(question.activeSelf);
        Assert.Equal(eNation.none, Worldmap.GetNation(At(4, 3)));
    }

    [Fact]
    public void AConfirmWithNoActionLeftCapturesNothingAndSaysWhy()
    {
        Start(Home());
        manager.Select(At(4, 3));
        // The action is taken away after Select has chosen the capture, so DoAction has to check
        // the count again for itself.
        WorldManager.actionsLeft = 0;
        Confirm();
        Assert.Equal(eNation.none, Worldmap.GetNation(At(4, 3)));
        Assert.Equal(0, WorldManager.actionsLeft);
        Assert.Equal(Trl.Get(WorldManager.noActionsKey), Text(message));
    }

    [Fact]
    public void TheColourOfACapturedFieldIsThePlayersNation()
    {
        Start(Home());
        manager.Select(At(4, 3));
        Confirm();
        var generator = Worldmap.wmInstance!.mapGenerator!;
        // Colours lie row by row, so in a row of ten the field (4, 3) is entry 4 + 3 * 10 = 34.
        Assert.Equal(Worldmap.wmInstance.nationColor[(int)eNation.human1], generator.mesh!.colors[4 + 3 * generator.vertX]);
        // The next field keeps the neutral colour 0, which shows that the capture painted its own
        // vertex and not its neighbour's.
        Assert.Equal(Worldmap.wmInstance.nationColor[0], generator.mesh.colors[5 + 3 * generator.vertX]);
    }

    /// <summary>
    /// The last value is the change in gold: building costs 100 and cutting earns 200, so a forest
    /// cut twice brings 400 in all and ends as an empty field.
    /// </summary>
    [Theory]
    [InlineData(eField.empty, eAct.buildVillage, eField.village, -100)]
    [InlineData(eField.village, eAct.buildTown, eField.town, -100)]
    [InlineData(eField.town, eAct.buildCapitol, eField.capitol, -100)]
    [InlineData(eField.hillsRich, eAct.buildMine, eField.mine, -100)]
    [InlineData(eField.hillsEmpty, eAct.buildCastle, eField.castle, -100)]
    [InlineData(eField.forest, eAct.cutForest, eField.forestSmall, 200)]
    [InlineData(eField.forestSmall, eAct.cutForest, eField.empty, 200)]
    public void DevelopingAnOwnFieldChangesItsKindForItsPrice(eField from, eAct act, eField to, int gold)
    {
        var w = Home();
        Put(w, 2, 3, from, eNation.human1);
        Start(w, gold: 500);
        // Start has already paid the first turn's income on top of the 500, so the purse is read
        // only now.
        int before = Player.GetGold();
        manager.Select(At(2, 3));
        Assert.True(question.activeSelf);
        Assert.Equal(act, WorldManager.action);
        Confirm();
        Assert.Equal(to, Worldmap.GetField(At(2, 3)));
        Assert.Equal(before + gold, Player.GetGold());
        // Developing leaves the turn's action unspent, unlike a capture.
        Assert.Equal(1, WorldManager.actionsLeft);
    }

    /// <summary>
    /// The result depends on the position and not on chance: 3 + 4 = 7 is odd and finds nothing, 2
    /// + 4 = 6 is even and finds minerals.
    /// </summary>
    [Theory]
    [InlineData(3, 4, eField.hillsEmpty, "tMineralsNotFound", 21)]
    [InlineData(2, 4, eField.hillsRich, "tMineralsFound", 22)]
    public void SearchingHillsFindsMineralsWhereTheCellsSumIsEven(int x, int y, eField found, string key, int icon)
    {
        var w = Home();
        Put(w, x, y, eField.hills, eNation.human1);
        Start(w);
        int before = Player.GetGold();
        manager.Select(At(x, y));
        Assert.Equal(eAct.searchMinerals, WorldManager.action);
        Confirm();
        Assert.Equal(found, Worldmap.GetField(At(x, y)));
        // The search costs 50 whether or not it finds anything.
        Assert.Equal(before - 50, Player.GetGold());
        Assert.Equal(Trl.Get(key), Text(message));
        var hex = Worldmap.wmInstance!.GetComponentsInChildren<WorldmapHex>().Single(h => h.Cell() == At(x, y));
        Assert.Equal(icon, hex.index);
    }

    [Fact]
    public void TooLittleGoldAsksNoQuestionAndAConfirmAnywayChangesNothing()
    {
        var w = Home();
        Put(w, 2, 3, eField.empty, eNation.human1);
        // The first turn's income is added to these 40 before the tap, and the sum must still stay
        // below the village's price of 100.
        Start(w, gold: 40);
        int gold = Player.GetGold();
        manager.Select(At(2, 3));
        Assert.False(question.activeSelf);
        Assert.Equal(Trl.GetFormat("tBuildVillage", "5", "100"), Text(message));

        // the button is reached all the same (an old window, a second press): the field stays and the player is told
        WorldManager.action = eAct.buildVillage;
        Confirm();
        Assert.Equal(eField.empty, Worldmap.GetField(At(2, 3)));
        Assert.Equal(gold, Player.GetGold());
        Assert.Equal(Trl.Get(WorldManager.notEnoughGoldKey), Text(message));
        Assert.Contains(log, l => l.text.Contains("WorldManager.DoAction: buildVillage costs 100 gold", StringComparison.Ordinal));
    }

    [Fact]
    public void OwnMountainsOfferNothing()
    {
        var w = Home();
        Put(w, 2, 3, eField.mountains, eNation.human1);
        Start(w);
        // A value that a tap on mountains would not choose serves as a marker: finding it
        // unchanged shows that Select picked no action at all.
        WorldManager.action = eAct.destroyCastle;
        manager.Select(At(2, 3));
        Assert.False(question.activeSelf);
        Assert.False(message.activeSelf);
        Assert.Equal(eAct.destroyCastle, WorldManager.action);
    }
}
