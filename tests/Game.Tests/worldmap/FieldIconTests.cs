namespace Tessarune.Game.Tests.Worldmaps;

/// <summary>The field icons: they write their kinds at the start and follow the field's kind when asked.</summary>
public sealed class FieldIconTests : WorldmapTest
{
    WorldmapHex Icon(int x, int y) => Worldmap.wmInstance!.GetComponentsInChildren<WorldmapHex>().Single(h => h.Cell() == At(x, y));

    [Fact]
    public void MountainsRiversAndLakesKeepTheirIconsWhenIconsRefresh()
    {
        var w = Blank();
        Put(w, 1, 1, eField.mountains);
        Put(w, 2, 1, eField.river);
        Put(w, 3, 1, eField.lake);
        Put(w, 4, 1, eField.forest);
        Start(w);
        // pictures of their own, not the first of their kind
        int mountains = Icon(1, 1).index, river = Icon(2, 1).index;
        Assert.NotEqual(WorldmapHex.field2Index[(int)eField.mountains], mountains);
        Assert.NotEqual(WorldmapHex.field2Index[(int)eField.river], river);
        Assert.Equal(eField.mountains, Worldmap.GetField(At(1, 1)));
        Assert.Equal(eField.river, Worldmap.GetField(At(2, 1)));
        Worldmap.SetField(At(4, 1), eField.forestSmall);
        WorldmapHex.UpdateNow();
        Engine.Engine.StepFrames(1, frame);
        Assert.Equal(mountains, Icon(1, 1).index);
        Assert.Equal(river, Icon(2, 1).index);
        Assert.Equal(3, Icon(3, 1).index);
        Assert.Equal(24, Icon(4, 1).index);
        // a field that changed kind takes its new kind's icon
        Worldmap.SetField(At(1, 1), eField.village);
        WorldmapHex.UpdateNow();
        Engine.Engine.StepFrames(1, frame);
        Assert.Equal(15, Icon(1, 1).index);
        Engine.Engine.StepFrames(2, frame);
        Assert.False(WorldmapHex.updateIcons);
    }

    [Fact]
    public void AnIconOutsideTheAtlasShowsTheFirstAndItsFieldIsEmpty()
    {
        var w = Blank();
        Put(w, 1, 1, eField.forest);
        Player.Init();
        var root = new GameObject("World");
        var map = WorldmapBoard.Build(w, root.transform, 0, collider: false);
        var hex = map.GetComponentsInChildren<WorldmapHex>().Single(h => h.Cell() == At(1, 1));
        hex.index = 40;
        Engine.Engine.StepFrames(4, frame);
        Assert.Equal(0, hex.index);
        Assert.Equal(eField.empty, Worldmap.GetField(At(1, 1)));
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(7, 5)]
    [InlineData(24, 5)]
    public void AnIconsCornersLieInsideTheAtlasAndFormARegularHex(int index, int n)
    {
        var p = FieldAtlas.Corners(index, n);
        Assert.All(p, c => Assert.InRange(c.X, 0f, 1f));
        Assert.All(p, c => Assert.InRange(c.Y, 0f, 1.0001f));
        // as wide as a row's share, as tall as a regular hex of that width
        Assert.Equal(1f / n, p[2].X - p[0].X, 5);
        Assert.Equal(2f / n / FieldAtlas.sqrt3, p[1].Y - p[4].Y, 5);
    }
}
