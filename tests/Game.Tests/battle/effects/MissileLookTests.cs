/*
 * Loads figure, missile and effect templates from Resources and checks that they fit together: a
 * figure points to its missile, a missile to its explosion, and an effect to its particles and
 * light. Templates are only read in the first tests; looks and effects are then made as live
 * objects and watched while the engine steps frames or seconds. Look builds a missile that has a
 * model but no flight, and Copies finds a trail's puffs by name, as they are looked up across the
 * whole scene and not under the missile.
 */
namespace Tessarune.Game.Tests.Battle;

/// <summary>Which missile each kind of shooter carries, how missiles look in flight, and the effects they burst into.</summary>
public class MissileLookTests : GameTest
{
    /// <summary>
    /// Each row is a figure, the missile it shoots and the one it heals with; null means that it
    /// carries none. The weapon's name alone does not decide: the greenskin mage throws fireballs,
    /// the human mage magic. One hero has both kinds, and pure healers have only the second.
    /// </summary>
    public static TheoryData<string, eMissileLook?, eMissileLook?> Shooters => new()
    {
        { "elf/Figure_Archer", eMissileLook.arrow, null },
        { "greenskin/Figure_BowNew", eMissileLook.arrow, null },
        { "human/Figure_Crossbow", eMissileLook.bolt, null },
        { "elf/Figure_Ballista", eMissileLook.bolt, null },
        { "human/Figure_Catapult", eMissileLook.stone, null },
        { "dwarf/Figure_Cannon", eMissileLook.cannonball, null },
        { "dwarf/Figure_Mortar", eMissileLook.cannonball, null },
        { "dwarf/Figure_RifleNew", eMissileLook.bullet, null },
        { "dwarf/Figure_Axethrower", eMissileLook.axe, null },
        { "greenskin/Figure_Mage", eMissileLook.fireball, null },
        { "greenskin/Figure_DragonHero", eMissileLook.fireball, null },
        { "human/Figure_Mage", eMissileLook.magic, null },
        { "elf/Figure_Hero2", eMissileLook.magic, eMissileLook.heal },
        { "human/Figure_HealerP", null, eMissileLook.heal },
        { "greenskin/Figure_Shaman", null, eMissileLook.heal },
        { "human/Figure_Militia", null, null },
        { "greenskin/Figure_WolfNew", null, null },
        { "greenskin/Figure_TrollP", null, null },
    };

    [Theory]
    [MemberData(nameof(Shooters))]
    public void EveryShooterCarriesTheMissileOfItsWeapon(string figure, eMissileLook? shot, eMissileLook? heal)
    {
        var f = Resources.Load<GameObject>("Units/" + figure)!.GetComponent<AnimatedCharacter>()!;
        // A figure without a template gives null all through the chain, which matches the null in
        // its row.
        Assert.Equal(shot, f.missileTemplate?.GetComponent<MissileModel>()?.look);
        Assert.Equal(heal, f.missileHealingTemplate?.GetComponent<MissileModel>()?.look);
        if (f.missileTemplate is { } m) Assert.True(m.GetComponent<Missile>()!.speed > 0f, figure + "'s missile does not fly");
    }

    /// <summary>
    /// The templates are read as loaded and never instantiated, so no flight runs here. Only a
    /// missile with something to burst into has an explosion: dust for the stone, fire for the
    /// fireball, nothing for the arrow.
    /// </summary>
    [Fact]
    public void AMissileTemplateFliesToItsExplosion()
    {
        var stone = Resources.Load<GameObject>("Missiles/Stone")!.GetComponent<Missile>()!;
        var arrow = Resources.Load<GameObject>("Missiles/Arrow")!.GetComponent<Missile>()!;
        Assert.Equal(eFxKind.dust, stone.explTemplate!.GetComponent<FxModel>()!.kind);
        Assert.True(stone.explAtGround);
        Assert.True(stone.H > arrow.H, "a stone arcs higher than an arrow");
        Assert.Null(arrow.explTemplate);
        Assert.Equal(eFxKind.fire, Resources.Load<GameObject>("Missiles/Fireball")!.GetComponent<Missile>()!.explTemplate!.GetComponent<FxModel>()!.kind);
    }

    /// <summary>A missile's look by itself: the flight of a template copy would end at once without a target.</summary>
    static GameObject Look(eMissileLook look)
    {
        var go = new GameObject("Missile " + look);
        // The object is inactive while the model is added, so that Awake does not run before the
        // look is set. Switching it on afterwards builds the model with the right look.
        go.SetActive(false);
        go.AddComponent<MissileModel>().look = look;
        go.SetActive(true);
        return go;
    }

    [Fact]
    public void AnArrowPointsAlongItsFlightAndAStoneTumbles()
    {
        var arrow = Look(eMissileLook.arrow);
        var model = arrow.transform.Find("Model")!;
        var b = model.GetComponent<MeshFilter>()!.sharedMesh!.bounds;
        Assert.True(b.size.Z > 5f * b.size.X, $"an arrow of {b.size}");
        // The mesh reaches further ahead of its origin than behind it, and forward is +z.
        Assert.True(b.max.Z > -b.min.Z, "its head is at the front");

        var stone = Look(eMissileLook.stone);
        var spin = stone.transform.Find("Model")!;
        var before = spin.localRotation;
        Engine.Engine.StepFrames(10);
        // Compares the angle between the two rotations, so the axis of the spin does not matter:
        // ten frames must turn the stone by more than 20 degrees.
        Assert.True(FigureFixture.Degrees(before, spin.localRotation) > 20f);
    }

    [Fact]
    public void AFireballGlowsAndLeavesATrailThatGoesWithIt()
    {
        var ball = Look(eMissileLook.fireball);
        Assert.NotNull(ball.transform.Find("Model/Halo"));
        var trail = ball.GetComponent<MissileTrail>()!;
        Assert.NotNull(trail);
        for (int i = 0; i < 30; i++)
        {
            // Moves the ball by hand, as no flight does it here: 30 frames of 0.5 make 15 units
            // along x, enough to bring out all the trail's puffs. With a steady course, every puff
            // must lie at a smaller x than the ball.
            ball.transform.position += new Vector3(0.5f, 0f, 0f);
            Engine.Engine.StepFrames(1);
        }
        var puffs = Copies(ball.name + " Trail");
        Assert.Equal(trail.count, puffs.Length);
        Assert.All(puffs, p => Assert.True(p.activeSelf && p.transform.position.X < ball.transform.position.X));
        EngineObject.Destroy(ball);
        Engine.Engine.StepFrames(1);
        Assert.Empty(Copies(ball.name + " Trail"));
    }

    /// <summary>
    /// Inactive objects are searched too, so an empty result means that the puffs are destroyed and
    /// not just switched off.
    /// </summary>
    static GameObject[] Copies(string name) =>
        EngineObject.FindObjectsOfType<Transform>(true).Where(t => t.gameObject.name == name).Select(t => t.gameObject).ToArray();

    /// <summary>
    /// The flag tells whether the effect also lights its surroundings: fire and magic do, while
    /// dust, healing and blood do not.
    /// </summary>
    [Theory]
    [InlineData("FX/Explosion_Fire", true)]
    [InlineData("FX/Explosion_Dust", false)]
    [InlineData("FX/Explosion_Magic", true)]
    [InlineData("FX/Explosion_Heal", false)]
    [InlineData("FX/FX_BloodHit", false)]
    public void AnEffectBurstsWhenMadeAndFadesOut(string path, bool flash)
    {
        var fx = EngineObject.Instantiate(Resources.Load<GameObject>(path)!).GetComponent<FxModel>()!;
        var systems = fx.GetComponentsInChildren<ParticleSystem>();
        Assert.NotEmpty(systems);
        // Counted before any frame has passed, so the particles must be there as soon as the copy
        // is made.
        Assert.True(systems.Sum(s => s.particleCount) > 10, path + " bursts");
        var light = fx.GetComponent<Light>();
        Assert.Equal(flash, light is not null && light.intensity > 0f);
        var material = systems[0].GetComponent<MeshRenderer>()!.sharedMaterial!;
        var start = material.color;
        Engine.Engine.StepSeconds(systems[0].startLifetime * 0.5f);
        // The material is the one in use, so its colour can be read again later and compared with
        // the start. Losing either opacity or red counts as fading.
        Assert.True(material.color.a < start.a || material.color.r < start.r, "the burst fades");
        Engine.Engine.StepSeconds(0.3f);
        if (light is not null) Assert.Equal(0f, light.intensity);
        // The light has to be out early, while the particles get the effect's whole duration and a
        // small margin to vanish.
        Engine.Engine.StepSeconds(fx.duration + 0.1f);
        Assert.Equal(0, systems.Sum(s => s.particleCount));
    }

    [Fact]
    public void AWrecksSmokeRisesWithoutEnd()
    {
        var smoke = FxModel.Create(new GameObject("Wreck").transform, "Smoke", eFxKind.smoke);
        Engine.Engine.StepSeconds(5f);
        var column = smoke.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(column.particleCount > 5);
        // A burst would be gone by now. Ten more seconds with the column still standing show that
        // new smoke keeps coming.
        Engine.Engine.StepSeconds(10f);
        Assert.True(column.particleCount > 5);
    }

    [Fact]
    public void TheShadowTemplateIsASoftDiscFacingDownItsZ()
    {
        var shadow = EngineObject.Instantiate(Resources.Load<GameObject>(AnimatedCharacter.shadowPath)!);
        var mesh = shadow.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(1f, mesh.bounds.size.X, 3);
        Assert.Equal(0f, mesh.bounds.size.Z, 3);
        var v = mesh.vertices;
        var t = mesh.triangles;
        // The cross product of two edges of the first triangle gives the side it faces, so the
        // order of the corners is tested and not just the flat shape.
        Assert.True(Vector3.Cross(v[t[1]] - v[t[0]], v[t[2]] - v[t[0]]).Z < 0f, "its front faces −z");
        Assert.True(shadow.GetComponent<MeshRenderer>()!.sharedMaterial!.color.a < 1f);
    }
}
