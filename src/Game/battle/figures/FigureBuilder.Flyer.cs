/*
 * Builds a winged figure as a tree of parts and shapes the mesh of each. BuildFlyer turns the
 * model's size into one Winged set of measures, which the mesh methods share so that the parts
 * stay in proportion. Offsets are local to the parent part, with +z forward and +y up, so moving
 * Body or Trunk carries everything below it. For a dragon the missile point is made first, then
 * DragonBreath hangs an inactive fire effect on it and hands that to the figure's
 * AnimatedCharacter.
 */
namespace Tessarune.Game;

// Flyers: a wyvern or a dragon hovering above its shadow, beating its wings.
internal sealed partial class FigureBuilder
{
    Winged BuildFlyer()
    {
        var s = model.size;
        bool dragon = model.Mount() == eFigureMount.dragon;
        // Height sets both the hover and the body's thickness: at size.Y = 2 the hover is 1.6 +
        // 0.8 = 2.4, and the body is 1.1 for a dragon or 0.9 otherwise.
        var f = new Winged(hover: 1.6f + 0.4f * s.Y, span: s.X * (dragon ? 0.62f : 0.55f), length: s.Z, body: s.Y * (dragon ? 0.55f : 0.45f));
        var body = Part(root, "Body", V3(0f, f.hover, 0f));
        var trunk = Part(body, "Trunk", Vector3.Zero, "trunk", m => FlyerTrunkMesh(m, f));
        var neck = Part(trunk, "Neck", V3(0f, f.body * 0.2f, f.length * 0.28f), "neck", m => FlyerNeckMesh(m, f));
        // This offset equals the far end of the cylinder in FlyerNeckMesh; change both together or
        // the head parts from the neck.
        Part(neck, "Head", V3(0f, f.body * 0.55f, f.length * 0.22f), "flyerHead", m => FlyerHeadMesh(m, f, dragon));
        Part(trunk, "WingL", V3(-f.body * 0.35f, f.body * 0.3f, f.length * 0.08f), "wingL", m => WingMesh(m, f, -1f));
        Part(trunk, "WingR", V3(f.body * 0.35f, f.body * 0.3f, f.length * 0.08f), "wingR", m => WingMesh(m, f, 1f));
        Part(trunk, "Tail", V3(0f, 0f, -f.length * 0.3f), "tail", m => FlyerTailMesh(m, f));
        Part(trunk, "LegL", V3(-f.body * 0.3f, -f.body * 0.3f, -f.length * 0.1f), "flyerLeg", m => FlyerLegMesh(m, f));
        Part(trunk, "LegR", V3(f.body * 0.3f, -f.body * 0.3f, -f.length * 0.1f), "flyerLeg", m => FlyerLegMesh(m, f));
        // It hangs on the trunk, so turning the neck does not move it. At rest the head sits at
        // 0.75 of the body's measure and a dragon's jaw about 0.13 lower, close to the 0.6 used
        // here.
        muzzle = Part(trunk, "MissilePos", V3(0f, f.body * 0.6f, f.length * 0.6f));
        if (dragon) DragonBreath(muzzle);
        return f;
    }

    /// <summary>The dragon's breath at its mouth, dark until a strike lights it.</summary>
    void DragonBreath(Transform at)
    {
        var figure = model.GetComponent<AnimatedCharacter>();
        // Without an AnimatedCharacter there is nowhere to keep the effect, and a gunFire already
        // set is left alone, so a second call adds nothing.
        if (figure is null || figure.gunFire) return;
        var go = new GameObject("DragonFire");
        go.transform.SetParent(at, false);
        go.SetActive(false);
        var fire = go.AddComponent<ParticleSystem>();
        fire.playOnAwake = false;
        // At 40 a second, each living half a second, about 20 particles are alive at once, under
        // the cap of 64.
        fire.emissionRate = 40f;
        fire.startSpeed = 9f;
        fire.startLifetime = 0.5f;
        fire.startSize = 0.9f * model.size.Y;
        fire.coneAngle = 12f;
        fire.gravity = new Vector3(0f, 2f, 0f);
        fire.maxParticles = 64;
        go.AddComponent<MeshRenderer>().sharedMaterial = new Material("Additive")
        {
            name = "FxDragonFire",
            color = new Color(1f, 0.5f, 0.12f),
            mainTexture = FxTextures.Soft,
        };
        go.AddComponent<DragonFire>();
        figure.gunFire = go;
    }

    Color Belly => Color.Lerp(model.colour, FigureParts.bone, 0.45f);

    void FlyerTrunkMesh(FigureMesh m, Winged f)
    {
        m.Sphere(plain, Vector3.Zero, V3(f.body * 0.5f, f.body * 0.45f, f.length * 0.3f), model.colour);
        m.Sphere(plain, V3(0f, -f.body * 0.12f, f.length * 0.05f), V3(f.body * 0.4f, f.body * 0.35f, f.length * 0.25f), Belly);
        // Four spines from front to back, with bases at 0.15, 0.03, -0.09 and -0.21 of the length
        // and each tip 0.05 further back.
        for (int k = 0; k < 4; k++)
            m.Cone(plain, V3(0f, f.body * 0.4f, f.length * (0.15f - k * 0.12f)), V3(0f, f.body * 0.65f, f.length * (0.1f - k * 0.12f)),
                f.body * 0.08f, 4, model.trim);
        // the side's blanket on the back
        m.Box(cloth0, V3(0f, f.body * 0.38f, -f.length * 0.05f), V3(f.body * 0.85f, f.body * 0.12f, f.length * 0.22f), FigureMesh.team1, 0.9f);
    }

    void FlyerNeckMesh(FigureMesh m, Winged f) =>
        m.Cylinder(plain, Vector3.Zero, V3(0f, f.body * 0.55f, f.length * 0.22f), f.body * 0.22f, f.body * 0.16f, 6, model.colour);

    void FlyerHeadMesh(FigureMesh m, Winged f, bool dragon)
    {
        float t = f.body * (dragon ? 0.32f : 0.28f);
        m.Box(plain, V3(0f, 0f, t * 0.6f), V3(t * 1.1f, t * 0.8f, t * 1.6f), model.colour, 0.8f);
        m.Box(plain, V3(0f, -t * 0.4f, t * 0.8f), V3(t * 0.9f, t * 0.25f, t * 1.3f), Belly);
        m.Cone(plain, V3(t * 0.35f, t * 0.3f, 0f), V3(t * 0.6f, t * 0.7f, -t * 1.2f), t * 0.14f, 4, FigureParts.bone);
        m.Cone(plain, V3(-t * 0.35f, t * 0.3f, 0f), V3(-t * 0.6f, t * 0.7f, -t * 1.2f), t * 0.14f, 4, FigureParts.bone);
        Eyes(m, V3(0f, t * 0.25f, t * 0.9f), t * 0.4f, t * 0.14f);
        m.Cone(plain, V3(t * 0.2f, -t * 0.35f, t * 1.3f), V3(t * 0.2f, -t * 0.6f, t * 1.32f), t * 0.05f, 3, FigureParts.bone);
        m.Cone(plain, V3(-t * 0.2f, -t * 0.35f, t * 1.3f), V3(-t * 0.2f, -t * 0.6f, t * 1.32f), t * 0.05f, 3, FigureParts.bone);
    }

    /// <summary>An arm bone along the leading edge and the membrane between its fingers.</summary>
    void WingMesh(FigureMesh m, Winged f, float side)
    {
        float s = f.span;
        var elbow = V3(side * s * 0.45f, s * 0.1f, s * 0.05f);
        var tip = V3(side * s, s * 0.05f, -s * 0.1f);
        m.Cylinder(plain, Vector3.Zero, elbow, f.body * 0.08f, f.body * 0.06f, 5, model.colour);
        m.Cylinder(plain, elbow, tip, f.body * 0.06f, f.body * 0.02f, 5, model.colour);
        var membrane = FigureParts.Dark(model.trim, 0.9f);
        // The fan joins neighbouring points, so the rim must stay in order: elbow, tip, then back
        // along the trailing edge to the flank. The last point uses the body's length, so the
        // membrane's root does not shift with the span.
        ReadOnlySpan<Vector3> rim = stackalloc[]
        {
            elbow, tip, V3(side * s * 0.8f, -s * 0.02f, -s * 0.4f), V3(side * s * 0.5f, 0f, -s * 0.45f),
            V3(side * s * 0.22f, 0f, -s * 0.32f), V3(0f, 0f, -f.length * 0.2f),
        };
        m.Fan(plain, Vector3.Zero, rim, membrane);
    }

    void FlyerTailMesh(FigureMesh m, Winged f)
    {
        var end = V3(0f, -f.body * 0.1f, -f.length * 0.7f);
        m.Cone(plain, Vector3.Zero, end, f.body * 0.22f, 6, model.colour);
        ReadOnlySpan<Vector3> spade = stackalloc[] { end + V3(-f.body * 0.25f, 0f, 0.1f), end + V3(0f, 0f, -f.body * 0.35f), end + V3(f.body * 0.25f, 0f, 0.1f) };
        m.Fan(plain, end + V3(0f, 0f, f.body * 0.1f), spade, model.trim);
    }

    void FlyerLegMesh(FigureMesh m, Winged f)
    {
        // The hip lies 0.3 of the body below the trunk's centre and the foot 0.55 below the hip.
        // With a body of 1.1 and a hover of 2.4, the foot hangs at about 1.47.
        var foot = V3(0f, -f.body * 0.55f, -f.body * 0.1f);
        m.Cylinder(plain, Vector3.Zero, foot, f.body * 0.12f, f.body * 0.07f, 5, model.colour);
        for (int k = -1; k <= 1; k++)
            m.Cone(plain, foot, foot + V3(k * f.body * 0.08f, -f.body * 0.08f, f.body * 0.15f), f.body * 0.03f, 3, FigureParts.bone);
    }
}
