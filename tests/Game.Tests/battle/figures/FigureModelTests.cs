/*
 * Builds figures from looks in code and from the game's content, then inspects what came out: part
 * paths, mesh sizes, clips, poses, colours and materials. FigureFixture does the building and
 * measuring, and its Make runs one frame so that the parts exist before they are read. Pose tests
 * set a clip's time by hand and step a frame, and do not wait for it to play. Colour tests create
 * a Battlefield first, as they need squads that stand on a map and belong to a side.
 */
using static Tessarune.Game.Tests.Battle.Battlefield;
using static Tessarune.Game.Tests.Battle.FigureFixture;

namespace Tessarune.Game.Tests.Battle;

/// <summary>Soldier figures put together from their look: parts per build, proportions, clips that move the limbs, colours.</summary>
public class FigureModelTests : GameTest
{
    /// <summary>
    /// The right arm of a figure on foot, as a path from the figure's root. A mounted figure has
    /// its arm below Horse/Trunk/Rider, so this path does not fit it.
    /// </summary>
    const string hand = "Body/Hips/Torso/ArmR";

    // near enough for the squads to show their figures
    public FigureModelTests() => MUI_data.Set(eCheck.lowEndPlatform, false);

    /// <summary>
    /// Drops the alpha, because the cloth is expected to be solid whatever alpha the side's colour
    /// has.
    /// </summary>
    static Color Opaque(Color c) => new(c.r, c.g, c.b, 1f);

    /// <summary>
    /// Each row gives a name for the failure text, the look, the paths that must exist and those
    /// that must not. Paths are compared whole from the root, so "Body" among the missing parts of
    /// the rider says nothing about a deeper part of that name.
    /// </summary>
    public static TheoryData<string, eFigureBody, eFigureWeapon, eFigureMount, string[], string[]> Builds => new()
    {
        { "swordsman", eFigureBody.foot, eFigureWeapon.sword, eFigureMount.none,
            new[] { "Body/Hips/Torso/Head", hand + "/Weapon", "Body/Hips/Torso/ArmL", "Body/Hips/LegL", "Body/Hips/LegR" }, new[] { "Horse", "Trunk" } },
        { "archer", eFigureBody.foot, eFigureWeapon.bow, eFigureMount.none,
            new[] { "Body/Hips/Torso/ArmL/Weapon", "Body/Hips/Torso/ArmL/Weapon/MissilePos" }, new[] { hand + "/Weapon" } },
        { "rifleman", eFigureBody.foot, eFigureWeapon.gun, eFigureMount.none,
            new[] { hand + "/Weapon/MissilePos/GunFire" }, new[] { "Body/Hips/Torso/ArmL/Weapon" } },
        { "rider", eFigureBody.rider, eFigureWeapon.spear, eFigureMount.none,
            new[] { "Horse/Trunk/LegFL", "Horse/Trunk/LegBR", "Horse/Trunk/Neck/Head", "Horse/Trunk/Tail", "Horse/Trunk/Rider/Hips/Torso/ArmR/Weapon" }, new[] { "Body" } },
        { "wolf", eFigureBody.beast, eFigureWeapon.claws, eFigureMount.none,
            new[] { "Trunk/LegFL", "Trunk/Neck/Head", "Trunk/Tail" }, new[] { "Horse", "Trunk/Rider", "Body" } },
        { "cannon", eFigureBody.engine, eFigureWeapon.cannon, eFigureMount.none,
            new[] { "Body/WheelFL", "Body/WheelBR", "Body/Gun", "Body/Gun/MissilePos/GunFire" }, new[] { "Body/Hips" } },
        { "catapult", eFigureBody.engine, eFigureWeapon.catapult, eFigureMount.none,
            new[] { "Body/WheelFL", "Body/Gun/MissilePos" }, new[] { "Body/Gun/MissilePos/GunFire" } },
        { "tank", eFigureBody.engine, eFigureWeapon.cannon, eFigureMount.tank,
            new[] { "Body/Gun" }, new[] { "Body/WheelFL" } },
        { "wyvern", eFigureBody.flyer, eFigureWeapon.claws, eFigureMount.none,
            new[] { "Body/Trunk/WingL", "Body/Trunk/WingR", "Body/Trunk/Neck/Head", "Body/Trunk/Tail" }, new[] { "Body/Hips" } },
    };

    [Theory]
    [MemberData(nameof(Builds))]
    public void EveryBuildHasItsOwnParts(string what, eFigureBody body, eFigureWeapon weapon, eFigureMount mount, string[] has, string[] lacks)
    {
        // One set of paths serves both lists. The missing ones matter as much as the present ones:
        // the archer holds his bow in the left hand and must have no weapon in the right.
        var parts = Parts(Make(body, weapon, mount: mount));
        foreach (var p in has) Assert.True(parts.Contains(p), $"the {what} lacks {p}");
        foreach (var p in lacks) Assert.False(parts.Contains(p), $"the {what} has {p}");
    }

    [Theory]
    [InlineData("greenskin/Figure_WolfNew", eFigureMount.wolf)]
    [InlineData("human/Figure_Calvary", eFigureMount.horse)]
    [InlineData("dwarf/Figure_BoarNew", eFigureMount.boar)]
    [InlineData("elf/Figure_Unicorn", eFigureMount.unicorn)]
    public void EveryMountedSquadsFigureCarriesItsRiderArmed(string template, eFigureMount mount)
    {
        var figure = EngineObject.Instantiate(Resources.Load<GameObject>("Units/" + template)!);
        // The figure's parts are put together as it starts, so a loaded copy needs a frame before
        // its paths can be read.
        Engine.Engine.StepFrames(1);
        Assert.Equal(mount, figure.GetComponent<FigureModel>()!.Mount());
        var parts = Parts(figure);
        foreach (var p in new[] { "Horse/Trunk/Neck/Head", "Horse/Trunk/Rider/Hips/Torso/Head", "Horse/Trunk/Rider/Hips/Torso/ArmR/Weapon" })
            Assert.True(parts.Contains(p), $"{template} lacks {p}");
    }

    [Fact]
    public void TheBuildsStandApartInTheirPartsAndSizes()
    {
        var looks = new (string name, GameObject figure)[]
        {
            ("foot", Make(eFigureBody.foot, eFigureWeapon.sword, shield: true)),
            ("rider", Make(eFigureBody.rider, eFigureWeapon.spear)),
            ("beast", Make(eFigureBody.beast, eFigureWeapon.claws)),
            ("engine", Make(eFigureBody.engine, eFigureWeapon.cannon)),
            ("flyer", Make(eFigureBody.flyer, eFigureWeapon.claws)),
        };
        var sets = looks.Select(l => Parts(l.figure)).ToArray();
        // Compares each pair once, ten pairs for five builds. SetEquals ignores order, so two
        // builds fail only if they have exactly the same paths.
        for (int i = 0; i < sets.Length; i++)
            for (int j = i + 1; j < sets.Length; j++)
                Assert.False(sets[i].SetEquals(sets[j]), $"{looks[i].name} and {looks[j].name} have the same parts");

        // Extent leaves out the shadow, which would otherwise pull the flyer's lowest point to the
        // ground and spoil the check that it hovers.
        var foot = Extent(looks[0].figure);
        var giant = Extent(Make(eFigureBody.giant, eFigureWeapon.hammer));
        var rider = Extent(looks[1].figure);
        var flyer = Extent(looks[4].figure);
        // a soldier is about as tall as his look says; a giant towers over him; a rider is long; a flyer hovers
        Assert.InRange(foot.size.Y, 1.6f, 2.1f);
        // The looks are 3.4 and 1.8 high, a ratio of about 1.9; 1.6 leaves room for weapons and
        // headgear that change the drawn height.
        Assert.True(giant.size.Y > 1.6f * foot.size.Y, $"a giant of {giant.size.Y} beside a soldier of {foot.size.Y}");
        Assert.True(rider.size.Z > 2f && foot.size.Z < 1.3f, $"a rider {rider.size.Z} long, a soldier {foot.size.Z}");
        Assert.True(flyer.min.Y > 1f, $"a flyer's lowest point at {flyer.min.Y}");
        Assert.True(flyer.size.X > 2.5f, $"a flyer's wings span {flyer.size.X}");
    }

    [Fact]
    public void WeaponsDifferInShapeAndTheShieldSitsOnTheLeftArm()
    {
        // Reads the mesh in its own space, where a weapon's length runs along Z, so the pose of
        // the arm makes no difference.
        float Length(GameObject f) => f.transform.Find(hand + "/Weapon")!.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size.Z;
        float sword = Length(Make(eFigureBody.foot, eFigureWeapon.sword));
        float spear = Length(Make(eFigureBody.foot, eFigureWeapon.spear));
        Assert.True(spear > 2f * sword, $"a spear of {spear} and a sword of {sword}");

        // The shield is part of the left arm's mesh and not a part with its own path, so it shows
        // only in the size of that mesh.
        Vector3 Arm(bool shield) => Make(eFigureBody.foot, eFigureWeapon.sword, shield: shield)
            .transform.Find("Body/Hips/Torso/ArmL")!.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size;
        Assert.True(Arm(true).Y > 0f && Arm(true).X > 2f * Arm(false).X, "the shield widens the left arm");
    }

    [Fact]
    public void FiguresOfOneLookShareTheirMeshesAndClips()
    {
        var a = Make(eFigureBody.foot, eFigureWeapon.axe);
        var b = Make(eFigureBody.foot, eFigureWeapon.axe);
        // Only the race differs from the other two, and that alone must lead to another torso
        // mesh.
        var c = Make(eFigureBody.foot, eFigureWeapon.axe, race: eRace.dwarf);
        Mesh? Torso(GameObject f) => f.transform.Find("Body/Hips/Torso")!.GetComponent<MeshFilter>()!.sharedMesh;
        Assert.Same(Torso(a), Torso(b));
        Assert.NotSame(Torso(a), Torso(c));
        // The indexer gives a figure's own playing state; the clip inside it is what the figures
        // share. Changing a shared clip or mesh would therefore change the other figures of that
        // look.
        Assert.Same(a.GetComponent<Animation>()![FigureClips.idle]!.clip, b.GetComponent<Animation>()![FigureClips.idle]!.clip);
    }

    /// <summary>
    /// The lists name clips that must be there and are not complete: the catapult's row leaves out
    /// the second attack and second death, but having them would not fail the test.
    /// </summary>
    public static TheoryData<eFigureBody, eFigureWeapon, string[]> ClipSets => new()
    {
        { eFigureBody.foot, eFigureWeapon.sword, new[] { FigureClips.idle, FigureClips.run, FigureClips.attack, FigureClips.attack2, FigureClips.hit, FigureClips.death, FigureClips.death2 } },
        { eFigureBody.foot, eFigureWeapon.bow, new[] { FigureClips.shoot, FigureClips.attack, FigureClips.death2 } },
        { eFigureBody.beast, eFigureWeapon.claws, new[] { FigureClips.idle, FigureClips.run, FigureClips.attack, FigureClips.attack2, FigureClips.hit, FigureClips.death, FigureClips.death2 } },
        { eFigureBody.engine, eFigureWeapon.catapult, new[] { FigureClips.idle, FigureClips.run, FigureClips.attack, FigureClips.hit, FigureClips.death } },
        { eFigureBody.flyer, eFigureWeapon.claws, new[] { FigureClips.idle, FigureClips.run, FigureClips.attack, FigureClips.attack2, FigureClips.death, FigureClips.death2 } },
    };

    [Theory]
    [MemberData(nameof(ClipSets))]
    public void EveryBuildHasTheClipsItIsPlayedBy(eFigureBody body, eFigureWeapon weapon, string[] clips)
    {
        var anim = Make(body, weapon).GetComponent<Animation>()!;
        foreach (var c in clips) Assert.True(anim[c] is not null, $"{body} with {weapon} lacks {c}");
        // Idle has to repeat, while death must hold its last pose, or a fallen figure would get up
        // again when its clip ends.
        Assert.Equal(WrapMode.Loop, anim[FigureClips.idle]!.wrapMode);
        Assert.Equal(WrapMode.ClampForever, anim[FigureClips.death]!.wrapMode);
        Assert.Empty(Errors);
    }

    [Fact]
    public void TheRunMovesTheLegsAndTheBlowSwingsTheArmAtTheHitDelay()
    {
        var f = Make(eFigureBody.foot, eFigureWeapon.sword);
        // The time from the start of the attack to the hit. The arm is checked against this value,
        // so that the visible blow and the damage stay together.
        var delay = f.GetComponent<AnimatedCharacter>()!.attackHitDelay;
        // Takes the same leg at two moments of the run, 0.3 s apart; the angle between them is the
        // swing.
        float stride = Degrees(PoseAt(f, FigureClips.run, 0.15f, "Body/Hips/LegL"), PoseAt(f, FigureClips.run, 0.45f, "Body/Hips/LegL"));
        Assert.True(stride > 50f, $"the legs swing {stride} degrees");

        var rest = PoseAt(f, FigureClips.idle, 0f, hand);
        // At 60 percent of the delay the arm should be up: with a delay of 0.5 s that is 0.3 s
        // into the clip. Rotations are values, so this one stays as it was when the next PoseAt
        // moves the same arm.
        var raised = PoseAt(f, FigureClips.attack, delay * 0.6f, hand);
        var blow = PoseAt(f, FigureClips.attack, delay, hand);
        Assert.True(Degrees(rest, raised) > 90f, "the arm is raised before the blow");
        Assert.True(Degrees(raised, blow) > 90f, "the arm comes down at the blow");
        // Back within 5 degrees of the idle pose, so the change from attack to idle does not make
        // the arm jump.
        var end = PoseAt(f, FigureClips.attack, f.GetComponent<Animation>()![FigureClips.attack]!.length, hand);
        Assert.True(Degrees(rest, end) < 5f, "the blow ends back in guard");
    }

    [Theory]
    [InlineData(FigureClips.death)]
    [InlineData(FigureClips.death2)]
    public void ASoldierDiesLyingOnTheGround(string clip)
    {
        var f = Make(eFigureBody.foot, eFigureWeapon.sword);
        var anim = f.GetComponent<Animation>()!;
        // One second past the end of the clip, which also checks that the last pose is held.
        PoseAt(f, clip, anim[clip]!.length + 1f, "Body");
        var body = f.transform.Find("Body")!;
        // For a lying body the up axis is close to level; 0.2 allows about 11.5 degrees. The
        // absolute value accepts a fall either way.
        Assert.True(MathF.Abs(Vector3.Dot(body.up, Vector3.UnitY)) < 0.2f, $"the body's up is {body.up}");
        Assert.True(Extent(f).max.Y < 0.8f, $"the dead soldier's highest point at {Extent(f).max.Y}");
    }

    [Fact]
    public void AMountRearsAndFallsWithItsOwnClips()
    {
        var f = Make(eFigureBody.rider, eFigureWeapon.sword);
        var horse = f.transform.Find("Horse")!.gameObject;
        Assert.NotNull(horse.GetComponent<Horse>());
        var trunk = horse.transform.Find("Trunk")!;
        // The horse has an Animation of its own, apart from the rider's, so its clips are started
        // on the horse object.
        var anim = horse.GetComponent<Animation>()!;
        anim.Play(FigureClips.attack);
        // Uses the rider's hit delay, because horse and rider attack together: the horse must be
        // rearing while the rider's arm is raised.
        anim[FigureClips.attack]!.time = f.GetComponent<AnimatedCharacter>()!.attackHitDelay * 0.6f;
        Engine.Engine.StepFrames(1);
        // The height of the forward axis is the sine of the pitch, so 0.3 means the trunk points
        // up by more than about 17 degrees.
        Assert.True(trunk.forward.Y > 0.3f, $"rearing, the horse's trunk points {trunk.forward}");
        anim.Play(FigureClips.death);
        anim[FigureClips.death]!.time = 5f;
        Engine.Engine.StepFrames(1);
        Assert.True(MathF.Abs(trunk.up.Y) < 0.2f, "a dead horse lies on its side");
    }

    [Fact]
    public void AWreckIsTheMachineBrokenAndSmokingWithoutClips()
    {
        // With figure set to false no AnimatedCharacter is added, so the whole machine and the
        // wreck differ only in the wrecked flag.
        var whole = Make(eFigureBody.engine, eFigureWeapon.cannon, race: eRace.dwarf, figure: false);
        var wreck = Make(eFigureBody.engine, eFigureWeapon.cannon, race: eRace.dwarf, figure: false, wrecked: true);
        Assert.Null(wreck.GetComponent<Animation>());
        Assert.NotNull(wreck.transform.Find("Smoke")?.GetComponent<FxModel>());
        // The wheel has come off: it no longer hangs below the body but lies directly below the
        // root, under the same name.
        Assert.Null(wreck.transform.Find("Body/WheelFL"));
        Assert.NotNull(wreck.transform.Find("WheelFL"));
        // Below 0.99 means a tilt of more than about 8 degrees.
        Assert.True(Vector3.Dot(wreck.transform.Find("Body")!.up, Vector3.UnitY) < 0.99f, "the wreck sits askew");
        Assert.NotSame(whole.transform.Find("Body")!.GetComponent<MeshFilter>()!.sharedMesh, wreck.transform.Find("Body")!.GetComponent<MeshFilter>()!.sharedMesh);
    }

    [Fact]
    public void ClothWearsTheSidesColourWithoutAColourTeam()
    {
        new Battlefield(12, 12);
        var u = FromTemplate("Units/human/Unit_Calvary_1", 4, 4);
        var enemy = FromTemplate("Units/greenskin/Unit_Orc_1", 7, 7, eParty.enemy);
        Engine.Engine.StepFrames(2);
        // Reads the colour set on the renderer itself, not the one in its material, which figures
        // of both sides share.
        Color Cloth(Unit s) => s.soldier![0]!.GetComponent<FigureModel>()!.clothParts[0].GetInstanceColor("_Color1");
        // The side's colour moved 15 percent towards white: a channel of 0.4 becomes 0.4 + 0.6 *
        // 0.15 = 0.49. The mix would move the alpha as well, so Opaque sets it back to 1.
        Assert.Equal(Opaque(Color.Lerp(Party.GetIconColor(eParty.player, false), Color.white, 0.15f)), Cloth(u));
        Assert.Equal(Opaque(Color.Lerp(Party.GetIconColor(eParty.enemy, false), Color.white, 0.15f)), Cloth(enemy));
        // Only messages about figures or animations count here; others do not fail this test.
        Assert.DoesNotContain(Errors, e => e.Contains("Figure", StringComparison.Ordinal) || e.Contains("Animation", StringComparison.Ordinal));
    }

    [Fact]
    public void TwoSidesFiguresOfOneLookShareTheirClothMaterialAndHoldTheirColoursThemselves()
    {
        new Battlefield(12, 12);
        var mine = FromTemplate("Units/human/Unit_Militia_1", 4, 4);
        var theirs = FromTemplate("Units/human/Unit_Militia_1", 7, 7, eParty.enemy);
        Engine.Engine.StepFrames(2);
        var parts = new[] { mine, theirs }.SelectMany(s => s.soldier!).Where(f => f).SelectMany(f => f!.GetComponent<FigureModel>()!.clothParts).ToList();
        // Makes sure there are several parts to compare, as a single one would pass the next check
        // without proving that anything is shared.
        Assert.True(parts.Count > 2);
        // One material for both sides, yet two colours: the colour must be held per renderer.
        // Writing it into the shared material would recolour the other side too.
        Assert.Single(parts.Select(r => r.sharedMaterials[0]).Distinct());
        Assert.Equal(2, parts.Select(r => r.GetInstanceColor("_Color1")).Distinct().Count());
    }

    [Fact]
    public void UnderAColourTeamTheClothTakesTheTeamsColours()
    {
        new Battlefield(12, 12);
        var template = Resources.Load<GameObject>("Units/elf/Unit_Sword_1")!;
        var copy = EngineObject.Instantiate(template.GetComponent<Unit>()!, Map.CellCentre(C(4, 4)), Quaternion.Identity);
        // The squad is copied by hand so that its Team is in place before Start runs, when the
        // figures are made and coloured.
        copy.gameObject.AddComponent<Team>().team = eTeam.elfPlayer;
        var u = Start(copy);
        Engine.Engine.StepFrames(3);
        var cloth = u.soldier![0]!.GetComponent<FigureModel>()!.clothParts;
        Assert.NotEmpty(cloth);
        Assert.All(cloth, r => Assert.NotNull(r.GetComponent<TeamColors>()));
        var team = TeamColorManager.GetSetupLocal(eTeam.elfPlayer)!;
        // The team's colour is taken as it is, without the mix towards white that a side's colour
        // gets.
        Assert.All(cloth, r => Assert.Equal(team.color1, r.GetInstanceColor("_Color1")));
    }

    /// <summary>Every figure, wreck and missile of the content, made, with a material for every submesh it draws.</summary>
    public static IEnumerable<object[]> Looks()
    {
        var resources = Path.Combine(Application.contentPath, "Resources");
        foreach (var pattern in new[] { "Units/*/Figure_*.json", "Units/*/Wreck_*.json", "Missiles/*.json" })
        {
            var dir = Path.Combine(resources, Path.GetDirectoryName(pattern)!.Replace("*", ""));
            // GetFiles accepts wildcards in the file name only, so the folders under Units are
            // listed first and searched one by one.
            var files = pattern.StartsWith("Units", StringComparison.Ordinal)
                ? Directory.GetDirectories(Path.Combine(resources, "Units")).SelectMany(d => Directory.GetFiles(d, Path.GetFileName(pattern)))
                : Directory.GetFiles(dir, Path.GetFileName(pattern));
            // Sorted by plain character order, so the cases come in the same order on every
            // machine. The last five characters, ".json", are cut off and backslashes turned
            // round: "Units\human\Figure_Calvary.json" becomes "Units/human/Figure_Calvary", the
            // form Resources.Load is given elsewhere.
            foreach (var f in files.OrderBy(f => f, StringComparer.Ordinal))
                yield return new object[] { Path.GetRelativePath(resources, f)[..^5].Replace('\\', '/') };
        }
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void EveryPartOfTheContentIsDrawnWithAMaterialForEachOfItsSubmeshes(string path)
    {
        var template = Resources.Load<GameObject>(path)!;
        var copy = EngineObject.Instantiate(template);
        // a missile without a target would land at once: only its look is wanted here
        if (copy.GetComponent<Missile>() is { } m) m.enabled = false;
        if (copy.GetComponent<MissileVertical>() is { } fall) fall.enabled = false;
        if (copy.GetComponent<MissileDirect>() is { } strike) strike.enabled = false;
        Engine.Engine.StepFrames(1);
        var renderers = copy.GetComponentsInChildren<MeshRenderer>(true).Where(r => r.GetComponent<MeshFilter>() is not null).ToArray();
        // Without this, a look that built nothing would pass, since the loop below would have
        // nothing to check.
        Assert.NotEmpty(renderers);
        foreach (var r in renderers)
        {
            var mesh = r.GetComponent<MeshFilter>()!.sharedMesh!;
            var materials = r.sharedMaterials;
            // A submesh without triangles draws nothing and may go without a material. One with
            // triangles needs an entry at its own index, so a list that is too short fails just as
            // a null entry does.
            for (int i = 0; i < mesh.subMeshCount; i++)
                if (mesh.GetTriangles(i).Length > 0)
                    Assert.True(i < materials.Length && materials[i] is not null, $"{r.name} of {path} draws submesh {i} without a material");
        }
        // Messages that mention MissionManager are let through, as no mission is set up here; any
        // other error fails the look.
        Assert.DoesNotContain(Errors, e => !e.Contains("MissionManager", StringComparison.Ordinal));
    }
}
