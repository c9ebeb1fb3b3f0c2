/*
 * Checks how a squad places its figures and when it shows them or its floating icon. Squads are
 * built through the Battlefield helpers; tests that need special properties set them in New and
 * then call Start, which creates the figures. Formation tests compare positions with the offset
 * tables in Unit, while visibility tests change CameraMove.zoom or a switch and step one frame so
 * the squad can react. Zoom and settings are global, so the constructor sets the low-end switch to
 * a known value.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

public class SquadFigureTests : GameTest
{
    public SquadFigureTests()
    {
        new Battlefield(12, 12);
        MUI_data.Set(eCheck.lowEndPlatform, false);
    }

    /// <summary>
    /// Number of soldiers, offset table and scale. Where no table fits the count, the next larger
    /// one is used and its last place stays empty: four soldiers take the first four places of
    /// offset_5, drawn in to 0.7.
    /// </summary>
    public static TheoryData<int, Vector3[]?, float> Formations => new()
    {
        { 1, null, 0f },
        { 2, Unit.offset_2, 0.9f },
        { 3, Unit.offset_3, 0.9f },
        { 4, Unit.offset_5, 0.7f },
        { 5, Unit.offset_5, 0.9f },
        { 6, Unit.offset_7, 1f },
        { 7, Unit.offset_7, 1.15f },
        { 8, Unit.offset_9, 1f },
        { 9, Unit.offset_9, 1f },
    };

    [Theory]
    [MemberData(nameof(Formations))]
    public void TheFormationFollowsTheLivingSoldiers(int soldiers, Vector3[]? table, float scale)
    {
        var u = Squad(3, 3, count: soldiers);
        for (int i = 0; i < soldiers; i++)
            Assert.Equal(table is null ? Vector3.Zero : table[i] * scale, u.Offset(i));
    }

    [Fact]
    public void FiguresStandInFormationSpreadByTheirCellOnTheGround()
    {
        // The cell's content is set before the squad starts, because it decides how far the
        // figures spread.
        Map.Set(5, 5, (int)eMapObject.wall);
        var u = Start(New(5, 5, s => s.count = 5));
        var centre = u.transform.position;
        for (int i = 0; i < 5; i++)
        {
            // Five soldiers use offset_5 at 0.9, multiplied again by the spread of a wall cell.
            var expected = centre + Unit.offset_5[i] * 0.9f * Map.spreadMul[(int)eMapObject.wall];
            // the field has no ground collider: the ground is at 0 under every place
            expected.Y = 0f;
            Assert.Equal(expected, u.soldier![i]!.transform.position);
        }
        // The soldier array is longer than the squad; the places past the fifth stay null.
        Assert.All(u.soldier!.Skip(5), f => Assert.Null(f));
        Assert.Equal("Squad (5, 5) Soldiers", u.soldier![0]!.transform.parent!.name);
    }

    /// <summary>
    /// Normally 0.5 shows icon and figures together, 0.7 only the icon, and 0.3 or less only the
    /// figures. On a low-end platform the overlap goes: at 0.5 the icon stands alone.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, true, true)]
    [InlineData(0.7f, false, true, false)]
    [InlineData(0.2f, false, false, true)]
    [InlineData(0.3f, false, false, true)]
    [InlineData(0.5f, true, true, false)]
    [InlineData(0.3f, true, false, true)]
    public void TheZoomDecidesBetweenTheIconAndTheFigures(float zoom, bool lowEnd, bool icon, bool figures)
    {
        MUI_data.Set(eCheck.lowEndPlatform, lowEnd);
        var u = Start(New(3, 3, s => s.count = 3));
        CameraMove.zoom = zoom;
        Engine.Engine.StepFrames(1);
        Assert.Equal(icon, u.floatingIcon!.activeSelf);
        Assert.Equal(figures, u.soldiersVisible);
        Assert.All(u.soldier!.Take(3), f => Assert.Equal(figures, f!.gameObject.activeSelf));
    }

    [Fact]
    public void AHiddenSquadShowsNothingAndTheDeveloperSwitchShowsOnlyFigures()
    {
        var u = Start(New(3, 3));
        // No frame is stepped between the call and the checks, so hiding has to take effect at
        // once.
        u.SetHidden(true);
        Assert.False(u.floatingIcon!.activeSelf);
        Assert.False(u.soldiersVisible);
        Assert.True(u.IsHidden());
        u.SetHidden(false);
        Assert.True(u.soldiersVisible);
        var tools = new GameObject("Tools").AddComponent<TestingHelper>();
        Engine.Engine.StepFrames(1);
        tools.unitIconsHidden = true;
        // At 0.9 the zoom alone would give the icon and no figures; the developer switch must turn
        // both round.
        CameraMove.zoom = 0.9f;
        Engine.Engine.StepFrames(1);
        Assert.False(u.floatingIcon.activeSelf);
        Assert.True(u.soldiersVisible);
    }

    [Fact]
    public void SimpleSquadsAndObjectsNeverShowFigures()
    {
        var simple = Start(New(3, 3, s => s.simple = true));
        var thing = Start(New(5, 5, s => s.inanimate = true));
        // Closer in than the 0.2 at which an ordinary squad shows its figures, so only the simple
        // and inanimate flags can keep them away.
        CameraMove.zoom = 0.1f;
        Engine.Engine.StepFrames(1);
        Assert.False(simple.soldiersVisible);
        Assert.False(thing.soldiersVisible);
        // The figure still exists in its slot and is merely switched off.
        Assert.False(simple.soldier![0]!.gameObject.activeSelf);
    }

    [Fact]
    public void SwitchingTheSquadOffHidesItsIconAndFigures()
    {
        var u = Start(New(3, 3));
        u.gameObject.SetActive(false);
        Assert.False(u.floatingIcon!.activeSelf);
        Assert.False(u.soldiersVisible);
        u.gameObject.SetActive(true);
        Assert.True(u.floatingIcon.activeSelf);
    }

    [Fact]
    public void FogOfWarReachesEveryFigureAndTheWyvernBossIsAlwaysSeen()
    {
        var u = Start(New(3, 3));
        u.SetVisible(false);
        Assert.False(u.IsVisible());
        // The filter skips the empty places in the soldier array.
        Assert.All(u.soldier!.Where(f => f), f => Assert.False(f!.visible));
        // The squad was just made invisible; the identifier alone must override that.
        u.uIdentifier = eUnitIdentifier.WyvernBoss;
        Assert.True(u.IsVisible());
    }

    [Fact]
    public void EachFigureTakesANewMissileAndKeepsItsSoundWhenTheNewOneIsNegative()
    {
        var u = Start(New(3, 3, s => s.count = 2));
        var missile = GameObject.CreateTemplate("Bolt");
        u.ChangeMissileTemplate(missile, (eSoundFX)(-1));
        Assert.All(u.soldier!.Take(2), f => Assert.Same(missile, f!.missileTemplate));
        // The negative sound leaves the figures with the one they started with.
        Assert.All(u.soldier!.Take(2), f => Assert.Equal(eSoundFX.attack_sword, f!.fireSound));
        // Null is accepted and takes the missile away from the figures.
        u.ChangeMissileTemplate(null, eSoundFX.none);
        Assert.All(u.soldier!.Take(2), f => Assert.Null(f!.missileTemplate));
    }

    [Fact]
    public void AContentSquadStandsAsFiguresOfItsType()
    {
        var u = FromTemplate("Units/human/Unit_Calvary_1", 4, 4);
        var figure = u.soldier![0]!;
        var model = figure.GetComponent<FigureModel>()!;
        Assert.Equal(eFigureBody.rider, model.body);
        Assert.Equal(eFigureMount.horse, model.Mount());
        // The path fixes the nesting: the rider hangs under the horse's trunk, with the weapon on
        // its right arm, so code that looks parts up by name depends on it.
        Assert.NotNull(figure.transform.Find("Horse/Trunk/Rider/Hips/Torso/ArmR/Weapon"));
        var head = figure.transform.Find("Horse/Trunk/Rider/Hips/Torso/Head")!.GetComponent<MeshRenderer>()!.bounds;
        // The top of the head may differ from the model's stated height by a quarter either way.
        Assert.InRange(head.max.Y - figure.transform.position.Y, model.size.Y * 0.75f, model.size.Y * 1.25f);
        // The leading test skips empty places before the component is looked up; six figures must
        // remain.
        Assert.Equal(6, u.soldier.Count(f => f && f!.GetComponent<FigureModel>()));
    }
}
