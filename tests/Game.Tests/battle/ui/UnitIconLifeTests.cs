/*
 * Follows the floating icon of a started squad through engine time. The constructor sets up a 12
 * by 12 battlefield and resets the static platform flag and zoom; Started then gives a squad whose
 * icon IconOf reads. Tests change the squad, the camera or a setting, step the engine, and compare
 * the icon's mesh, transform or existence. Steps just over a second are used where the icon reacts
 * at its periodic check, single frames where it reacts each frame.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;

namespace Tessarune.Game.Tests.Battle;

/// <summary>
/// The floating icon over a started squad: rebuilt only when what it shows changes, sized by the zoom, trailing its
/// squad and gone after it; and the older icon and the squad button that show the same state.
/// </summary>
public class UnitIconLifeTests : GameTest
{
    public UnitIconLifeTests()
    {
        new Battlefield(12, 12);
        MUI_data.Set(eCheck.lowEndPlatform, false);
        CameraMove.zoom = 0.8f;
    }

    /// <summary>
    /// Reads the squad's own reference, so it has to be called while floatingIcon is still set.
    /// </summary>
    static UnitIcon_Floating_New IconOf(Unit u) => u.floatingIcon!.GetComponent<UnitIcon_Floating_New>()!;

    static Unit Started(int soldiers = 5) => Start(New(3, 3, s => { s.count = s.maxCount = soldiers; s.HP = s.maxHP = 100f; }));

    /// <summary>
    /// The last value tells whether a rebuild is expected. Level, picture and hero do appear in the
    /// mesh, but changing one of them alone does not trigger a new build.
    /// </summary>
    public static TheoryData<string, Action<Unit>, bool> Changes => new()
    {
        { "hit points", u => u.HP = 60f, true },
        { "soldiers", u => u.count = 4, true },
        { "side", u => u.party = eParty.enemy, true },
        { "cover", u => Map.SetArmor(u.pos, 20), true },
        { "move points", u => u.moveRange = 1, false },
        { "level", u => u.upgradeVal = 4, false },
        { "picture", u => u.iconIndex = 9, false },
        { "hero", u => u.hero = true, false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheIconIsRebuiltWithinASecondOnlyWhenItsConditionSoldiersSideOrCoverChange(string what, Action<Unit> change, bool rebuilt)
    {
        var u = Started();
        var icon = IconOf(u);
        var built = icon.mesh;
        Assert.NotNull(built);
        // Several checks pass with nothing changed, and the mesh must stay the same object. Each
        // build makes a new mesh, so comparing references reveals a rebuild even if its contents
        // are equal.
        Engine.Engine.StepSeconds(2.5f);
        Assert.Same(built, icon.mesh);
        change(u);
        Engine.Engine.StepSeconds(1.1f);
        Assert.True(rebuilt == !ReferenceEquals(built, icon.mesh), what);
    }

    [Fact]
    public void ASoldierLostMovesTheCountOneCellLeftWithinASecond()
    {
        var u = Started(5);
        var icon = IconOf(u);
        // Vertex 8 is the first corner of the third quad, the soldier count. Its left edge is 0.05
        // times the count: 0.25 for five soldiers, 0.2 for four.
        Assert.Equal(0.25f, icon.mesh!.uv2[8].X, 5);
        u.count = 4;
        Engine.Engine.StepSeconds(1.05f);
        Assert.Equal(4, icon.counter);
        Assert.Equal(0.2f, icon.mesh!.uv2[8].X, 5);
    }

    /// <summary>
    /// The cases at 0.69 and 0.7 pin the switch: below 0.7 the icon has scale 1.2 and height 2,
    /// from 0.7 up scale 2 and height 0.5. A low-end platform takes the second pair at any zoom,
    /// and a simple squad replaces only the height, with 0.4.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, false, 1.2f, 2f)]
    [InlineData(0.69f, false, false, 1.2f, 2f)]
    [InlineData(0.7f, false, false, 2f, 0.5f)]
    [InlineData(0.9f, false, false, 2f, 0.5f)]
    [InlineData(0.5f, true, false, 2f, 0.5f)]
    [InlineData(0.5f, false, true, 1.2f, 0.4f)]
    [InlineData(0.9f, true, true, 2f, 0.4f)]
    public void TheZoomSetsTheIconsSizeAndHeight(float zoom, bool lowEnd, bool simple, float scale, float y)
    {
        var u = Started();
        u.simple = simple;
        MUI_data.Set(eCheck.lowEndPlatform, lowEnd);
        CameraMove.zoom = zoom;
        Engine.Engine.StepFrames(1);
        var icon = IconOf(u);
        Assert.Equal(new Vector3(scale, scale, scale), icon.transform.localScale);
        Assert.Equal((y, zoom), (icon.y, icon.zoom));
    }

    [Fact]
    public void TheIconTrailsAWalkingSquadAndJumpsToItInFastMoves()
    {
        var u = Started();
        var icon = IconOf(u);
        // The icon must already sit on its target here, so that the gap measured below comes from
        // the squad's move alone.
        Engine.Engine.StepFrames(2);
        Assert.Equal(u.transform.position + new Vector3(0f, icon.y, 0f), icon.transform.position);
        var start = icon.transform.position;
        u.transform.position += new Vector3(6f, 0f, 0f);
        var target = u.transform.position + new Vector3(0f, icon.y, 0f);
        Engine.Engine.StepFrames(1);
        float covered = Vector3.Distance(start, icon.transform.position) / Vector3.Distance(start, target);
        // One frame of a sixtieth of a second at rate 3 closes 3/60 of the gap, which is 0.3 of
        // the 6 units moved.
        Assert.Equal(3f / 60f, covered, 3);
        MUI_data.Set(eCheck.fastMoves, true);
        Engine.Engine.StepFrames(1);
        Assert.Equal(target, icon.transform.position);
    }

    [Fact]
    public void TheIconTakesTheBattleCamerasRotation()
    {
        var u = Started();
        var view = new GameObject("Battle camera");
        view.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.4f, 0.9f, 0f);
        CameraMove.t = view.transform;
        Engine.Engine.StepFrames(1);
        var r = IconOf(u).transform.rotation;
        // A quaternion and its negative describe the same rotation, so the sign of the dot product
        // is dropped.
        Assert.True(MathF.Abs(Quaternion.Dot(view.transform.rotation, r)) > 0.9999f);
    }

    [Fact]
    public void TheIconGoesAtTheFirstCheckAfterItsSquadDied()
    {
        var u = Started();
        var iconObject = u.floatingIcon!;
        // Both references are taken before floatingIcon is cleared, since IconOf could not find
        // the icon afterwards.
        var icon = IconOf(u);
        // the squad's death normally takes its icon with it; this one is left to notice by itself
        u.floatingIcon = null;
        u.HP = 0f;
        Engine.Engine.StepFrames(1);
        // Engine objects convert to false once destroyed. After one frame the icon is still there
        // because its check is not yet due.
        Assert.True(iconObject);
        Engine.Engine.StepSeconds(1.1f);
        Assert.False(iconObject);
        Assert.False(icon);
    }

    [Fact]
    public void ATrainingDummysIconExistsButIsNotDrawn()
    {
        var dummy = Start(New(3, 3, s => s.uIdentifier = eUnitIdentifier.Dummy));
        var plain = Start(New(6, 6));
        // Only the renderer is switched off; the mesh is still built. The plain squad shows that
        // the renderer is otherwise on.
        Assert.False(dummy.floatingIcon!.GetComponent<MeshRenderer>()!.enabled);
        Assert.NotNull(IconOf(dummy).mesh);
        Assert.True(plain.floatingIcon!.GetComponent<MeshRenderer>()!.enabled);
    }

    [Fact]
    public void ThePlayersSquadGreysItsBadgeWhenItsTurnEnds()
    {
        var u = Started();
        var icon = IconOf(u);
        Assert.NotEqual(UnitIcon_Floating_New.spentColor, icon.mesh!.colors[0]);
        u.EndTurn();
        // No step comes between EndTurn and this line, so the grey has to be there when the call
        // returns and not at the next periodic check.
        Assert.Equal(UnitIcon_Floating_New.spentColor, icon.mesh!.colors[0]);
    }

    [Fact]
    public void TheSquadsTemplatesNameTheirPictures()
    {
        var militia = Resources.Load<GameObject>("Units/human/Unit_Militia_1")!.GetComponent<Unit>()!;
        var hero = Resources.Load<GameObject>("Units/dwarf/Unit_MainHero_1")!.GetComponent<Unit>()!;
        var archer = Resources.Load<GameObject>("Units/elf/Unit_Archer_1")!.GetComponent<Unit>()!;
        Assert.Equal((0, 20, 8), (militia.iconIndex, hero.iconIndex, archer.iconIndex));
    }
}
