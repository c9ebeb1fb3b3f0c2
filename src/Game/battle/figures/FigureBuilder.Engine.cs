/*
 * Builds a war machine as a body part that carries the wheels and the gun, with the muzzle point
 * under the gun. BuildEngine places the parts, then either gives the machine its clips or, for a
 * wreck, lets Wreck push the finished parts out of place. The mesh methods draw each part around
 * its own origin in fractions of the model's size, so positions in BuildEngine and shapes in the
 * mesh methods have to be changed together. Whole and wrecked machines share the same drawing
 * code, which passes most of its colours through Char.
 */
namespace Tessarune.Game;

// War machines: a cart on wheels (or a tank on tracks) with a barrel, a throwing arm, a great crossbow or a coil;
// and their wrecks, the same machine broken, burnt and smoking.
internal sealed partial class FigureBuilder
{
    /// <summary>
    /// Shared by the wheels, axles, tracks and deck height. Wheel centres stand at this height, so
    /// the rims touch the ground at 0.
    /// </summary>
    float wheelR => 0.2f * model.size.Y;

    /// <summary>Burnt when the machine is a wreck.</summary>
    Color Char(Color c) => model.wrecked ? FigureParts.Dark(Color.Lerp(c, FigureParts.black, 0.35f), 0.5f) : c;

    bool Tank => model.Mount() == eFigureMount.tank;

    void BuildEngine(Animation? anim)
    {
        var size = model.size;
        // A quarter of the machine's height: at height 2 the wheel radius is 0.4 and the deck lies
        // at 0.5, above the axles but below the tops of the wheels.
        float deck = wheelR * 1.25f;
        var body = Part(root, "Body", Vector3.Zero, "chassis", m => ChassisMesh(m, deck));
        // A tank's tracks are drawn into its chassis, so it has no wheel parts, and whatever looks
        // for them must cope with finding none.
        if (!Tank)
            foreach (var (name, x, z) in new[] { ("WheelFL", -1f, 1f), ("WheelFR", 1f, 1f), ("WheelBL", -1f, -1f), ("WheelBR", 1f, -1f) })
                Part(body, name, V3(x * size.X * 0.42f, wheelR, z * size.Z * 0.28f), "wheel", WheelMesh);
        // This is the point the gun turns about, and the origin of GunMesh. A tank's pivot at 0.45
        // above the deck brings the turret's underside, 0.14 lower, to just over the hull's top at
        // 0.30.
        var gunAt = model.weapon switch
        {
            eFigureWeapon.catapult => V3(0f, deck + 0.55f * size.Y, -0.05f * size.Z),
            eFigureWeapon.tesla => V3(0f, deck, 0f),
            _ => V3(0f, deck + (Tank ? 0.45f : 0.3f) * size.Y, Tank ? -0.05f * size.Z : 0.05f * size.Z),
        };
        var gun = Part(body, "Gun", gunAt, "gun", GunMesh);
        // A negative pitch raises the barrel, which is drawn along z. The muzzle point is a child
        // of the gun and tilts with it.
        if (model.weapon == eFigureWeapon.mortar) gun.localRotation = Euler(-50f, 0f, 0f);
        // the catapult's stone leaves its bucket with the throw
        if (model.weapon == eFigureWeapon.catapult && !model.wrecked)
            Part(gun, "Load", V3(0f, 0.14f * size.Y, -0.55f * size.Z), "load",
                m => m.Sphere(plain, Vector3.Zero, new Vector3(0.16f * size.Y), new Color(0.55f, 0.52f, 0.48f), 0));
        // Measured in the gun's space and tied to the shapes in GunMesh: the barrel's end for a
        // cannon, the bucket for a catapult, the charged ball for the coil. Lengthen a barrel
        // there and its tip has to move here.
        var tip = model.weapon switch
        {
            eFigureWeapon.catapult => V3(0f, 0.05f * size.Y, -0.55f * size.Z),
            eFigureWeapon.tesla => V3(0f, 1.35f * size.Y, 0f),
            eFigureWeapon.mortar => V3(0f, 0f, 0.38f * size.Z),
            eFigureWeapon.crossbow => V3(0f, 0.05f * size.Y, 0.45f * size.Z),
            _ => V3(0f, 0f, 0.5f * size.Z),
        };
        muzzle = Part(gun, "MissilePos", tip);
        if (model.weapon is eFigureWeapon.cannon or eFigureWeapon.mortar or eFigureWeapon.multicannon) MuzzleFlash(muzzle);
        // A wreck gets no clips, so nothing added here moves it out of the pose Wreck gives it.
        // This comes last because Wreck works on the finished parts.
        if (model.wrecked) Wreck(body, gun);
        else if (anim) FigureClips.AddEngine(anim!, model.weapon, Tank, wheelR, size, look);
    }

    /// <summary>Knocked askew and sunk a little, a wheel off, the gun down, and smoke rising.</summary>
    void Wreck(Transform body, Transform gun)
    {
        // Tilting the body carries along what hangs on it, the gun and the remaining wheels
        // included.
        body.localRotation = Euler(-6f, 8f, 13f);
        body.localPosition = V3(0f, -0.12f * model.size.Y, 0f);
        // Multiplied onto the rotation the gun already has instead of replacing it: a mortar
        // raised by 50 degrees sinks by 22 and still points up at about 28.
        gun.localRotation = gun.localRotation * Euler(22f, 10f, 0f);
        var wheel = body.Find("WheelFL");
        if (wheel)
        {
            // Moved from the body to the root, so the loose wheel does not share the body's tilt.
            // Position and rotation are then set anew in the root's space; the 90 degrees about z
            // turn the axle upright, which lays the wheel flat beside the machine.
            wheel!.SetParent(root, false);
            wheel.localPosition = V3(-model.size.X * 0.85f, wheelR * 0.3f, model.size.Z * 0.35f);
            wheel.localRotation = Euler(0f, 30f, 90f);
        }
        // Hung on the root and not on the tilted body, so the smoke's own axes stay upright.
        FxModel.Create(root, "Smoke", eFxKind.smoke).transform.localPosition = V3(0f, 0.6f * model.size.Y, 0f);
    }

    /// <summary>
    /// Heights count from the ground, since the body part sits at the figure's origin; deck is
    /// passed in so that chassis and gun use the same value.
    /// </summary>
    void ChassisMesh(FigureMesh m, float deck)
    {
        var s = model.size;
        var body = Char(model.colour);
        var trim = Char(model.trim);
        var wood = Char(FigureParts.wood);
        var iron = Char(FigureParts.darkSteel);
        if (Tank)
        {
            // an armoured hull on two tracks, a chimney at the back
            m.Box(plain, V3(0f, deck + 0.12f * s.Y, 0f), V3(s.X * 0.72f, 0.36f * s.Y, s.Z * 0.8f), body, 0.85f);
            // The team plate is centred at 0.405 of the length while the hull's front is at 0.4,
            // so it stands just proud of the armour.
            m.Box(cloth0, V3(0f, deck + 0.2f * s.Y, s.Z * 0.405f), V3(s.X * 0.4f, 0.16f * s.Y, 0.02f), FigureMesh.team1);
            for (int side = -1; side <= 1; side += 2)
            {
                // Centred at the wheel radius and twice as high, the track reaches from the ground
                // to the height a cart's wheel would have.
                m.Box(plain, V3(side * s.X * 0.4f, wheelR, 0f), V3(s.X * 0.2f, wheelR * 2f, s.Z * 0.92f), FigureParts.Dark(iron, 0.7f), 0.9f);
                // Five road wheels, from -0.34 to 0.34 of the length. Their discs start at 0.5 of
                // the width, exactly the track's outer face (0.4 + 0.1), and so show on the
                // outside only.
                for (int k = -2; k <= 2; k++)
                    m.Cylinder(plain, V3(side * s.X * 0.5f, wheelR, k * s.Z * 0.17f), V3(side * s.X * 0.52f, wheelR, k * s.Z * 0.17f),
                        wheelR * 0.7f, wheelR * 0.7f, 8, trim);
            }
            m.Cylinder(plain, V3(s.X * 0.18f, deck + 0.25f * s.Y, -s.Z * 0.3f), V3(s.X * 0.18f, deck + 0.75f * s.Y, -s.Z * 0.3f), 0.06f * s.Y, 0.07f * s.Y, 6, iron);
            return;
        }
        // a cart: deck, axles and a trail to the ground behind, the side's pennant on a pole
        m.Box(plain, V3(0f, deck, 0f), V3(s.X * 0.7f, 0.1f * s.Y, s.Z * 0.72f), wood);
        m.Box(plain, V3(s.X * 0.34f, deck + 0.06f * s.Y, 0f), V3(0.06f, 0.06f * s.Y, s.Z * 0.72f), trim);
        m.Box(plain, V3(-s.X * 0.34f, deck + 0.06f * s.Y, 0f), V3(0.06f, 0.06f * s.Y, s.Z * 0.72f), trim);
        // The same 0.28 of the length and the same height as the wheel parts in BuildEngine. The
        // axle ends at 0.44 of the width, inside a wheel that spans 0.37 to 0.47.
        foreach (float z in new[] { -0.28f, 0.28f })
            m.Cylinder(plain, V3(-s.X * 0.44f, wheelR, z * s.Z), V3(s.X * 0.44f, wheelR, z * s.Z), 0.05f, 0.05f, 5, iron);
        // The pitch lowers the rear end: on a machine 2 high and 3 long it comes down to about
        // 0.05 above the ground.
        m.Box(plain, V3(0f, deck * 0.55f, -s.Z * 0.48f), V3(0.14f * s.X, 0.08f * s.Y, s.Z * 0.32f), wood, Euler(-18f, 0f, 0f));
        var pole = V3(-s.X * 0.3f, deck, -s.Z * 0.32f);
        m.Cylinder(plain, pole, pole + V3(0f, 1.1f * s.Y, 0f), 0.025f, 0.02f, 4, wood);
        // Top, tip and bottom of the pennant, which streams backwards from the pole. The small
        // array lives on the stack, so building it costs no allocation.
        ReadOnlySpan<Vector3> flag = stackalloc[] { pole + V3(0f, 1.1f * s.Y, 0f), pole + V3(0f, 0.95f * s.Y, -0.45f * s.Y), pole + V3(0f, 0.8f * s.Y, 0f) };
        m.Fan(cloth0, pole + V3(0f, 0.95f * s.Y, 0f), flag, FigureMesh.team1);
        if (model.weapon == eFigureWeapon.catapult)
        {
            // the throwing frame: two uprights and the crossbar the arm strikes
            float top = 0.62f * s.Y;
            for (int side = -1; side <= 1; side += 2)
                m.Box(plain, V3(side * s.X * 0.24f, deck + top * 0.5f, -0.05f * s.Z), V3(0.1f, top, 0.12f), wood, Euler(0f, 0f, side * 6f));
            // The bar is at 0.589 of the height above the deck, a little over the arm's pivot at
            // 0.55, and 0.13 of the length ahead of it, in the path of an arm swinging up from
            // behind.
            m.Box(plain, V3(0f, deck + top * 0.95f, 0.08f * s.Z), V3(s.X * 0.55f, 0.08f, 0.1f), wood);
        }
        else if (model.weapon is eFigureWeapon.cannon or eFigureWeapon.multicannon or eFigureWeapon.crossbow)
        {
            // the gun's cheeks
            for (int side = -1; side <= 1; side += 2)
                m.Box(plain, V3(side * 0.15f * s.X, deck + 0.15f * s.Y, 0.05f * s.Z), V3(0.06f, 0.3f * s.Y, 0.3f * s.Z), wood, 0.7f);
        }
        else if (model.weapon == eFigureWeapon.mortar)
            m.Box(plain, V3(0f, deck + 0.12f * s.Y, 0f), V3(0.45f * s.X, 0.24f * s.Y, 0.4f * s.Z), Char(body), 0.8f);
    }

    /// <summary>
    /// The axle runs along x through the origin, so turning the part about x rolls the wheel.
    /// </summary>
    void WheelMesh(FigureMesh m)
    {
        float r = wheelR, t = 0.1f * model.size.X;
        var wood = Char(FigureParts.wood);
        m.Cylinder(plain, V3(-t * 0.5f, 0f, 0f), V3(t * 0.5f, 0f, 0f), r, r, 10, wood);
        m.Cylinder(plain, V3(-t * 0.55f, 0f, 0f), V3(t * 0.55f, 0f, 0f), r * 0.3f, r * 0.3f, 6, Char(FigureParts.darkSteel));
        // spokes show which way the wheel turns
        for (int k = 0; k < 3; k++)
        {
            // Each bar runs right through the hub, so three of them 60 degrees apart look like six
            // spokes.
            var rot = Euler(k * 60f, 0f, 0f);
            m.Box(plain, V3(t * 0.52f, 0f, 0f), V3(0.02f, r * 1.9f, r * 0.18f), Char(FigureParts.darkWood), rot);
        }
    }

    /// <summary>
    /// The origin is the gun's pivot and barrels point along z. The tips in BuildEngine rely on the
    /// lengths used here.
    /// </summary>
    void GunMesh(FigureMesh m)
    {
        var s = model.size;
        // A dark model colour serves as the gun's metal, a lighter one gives way to dark steel.
        // The channels are summed: 0.3 each makes 0.9 and is kept, 0.5 each makes 1.5 and is
        // replaced.
        var iron = Char(model.colour.r + model.colour.g + model.colour.b < 1.2f ? model.colour : FigureParts.darkSteel);
        var trim = Char(model.trim);
        var wood = Char(FigureParts.wood);
        switch (model.weapon)
        {
            case eFigureWeapon.catapult:
            {
                // the arm, pointing back while loaded, with its bucket and stone
                m.Cylinder(plain, V3(-0.3f * s.X, 0f, 0f), V3(0.3f * s.X, 0f, 0f), 0.07f, 0.07f, 6, iron);
                // The arm reaches from 0.57 of the length behind the pivot to 0.03 ahead, so it
                // covers both the pivot and the bucket at 0.55. The stone is a part of its own,
                // made in BuildEngine, because it must be able to leave the arm.
                m.Box(plain, V3(0f, 0f, -0.27f * s.Z), V3(0.12f, 0.12f, 0.6f * s.Z), wood, 0.8f);
                m.Box(plain, V3(0f, 0.06f * s.Y, -0.55f * s.Z), V3(0.35f, 0.12f, 0.35f), FigureParts.leather);
                break;
            }
            case eFigureWeapon.crossbow:
            {
                // a great crossbow: stock, bow arms, string and a bolt laid on
                m.Box(plain, V3(0f, 0f, 0.08f * s.Z), V3(0.14f, 0.12f, 0.75f * s.Z), wood);
                for (int side = -1; side <= 1; side += 2)
                    m.Box(plain, V3(side * 0.26f * s.X, 0f, 0.4f * s.Z), V3(0.52f * s.X, 0.08f, 0.08f), trim, Euler(0f, side * -18f, 0f));
                // The two halves of the string meet at 0.05, well behind the bow's ends at 0.3,
                // which shows the bow drawn. The bolt starts at that same point, and a wreck has
                // none.
                m.Cylinder(plain, V3(-0.5f * s.X, 0f, 0.3f * s.Z), V3(0f, 0.02f, 0.05f * s.Z), 0.01f, 0.01f, 3, FigureParts.bone);
                m.Cylinder(plain, V3(0.5f * s.X, 0f, 0.3f * s.Z), V3(0f, 0.02f, 0.05f * s.Z), 0.01f, 0.01f, 3, FigureParts.bone);
                if (!model.wrecked) m.Cylinder(plain, V3(0f, 0.08f, 0.05f * s.Z), V3(0f, 0.08f, 0.5f * s.Z), 0.03f, 0.03f, 4, FigureParts.darkSteel);
                // The post runs from the pivot down through the deck and ends at 0.05 of the
                // height above the ground.
                m.Box(plain, V3(0f, -0.25f * s.Y, 0f), V3(0.16f, 0.5f * s.Y, 0.16f), wood);
                break;
            }
            case eFigureWeapon.mortar:
                m.Cylinder(plain, V3(0f, 0f, -0.15f * s.Z), V3(0f, 0f, 0.36f * s.Z), 0.2f * s.Y, 0.24f * s.Y, 10, iron);
                m.Cylinder(plain, V3(0f, 0f, 0.34f * s.Z), V3(0f, 0f, 0.37f * s.Z), 0.26f * s.Y, 0.26f * s.Y, 10, trim);
                // The black disc ends at 0.38, just beyond the rim's 0.37, so it is seen and reads
                // as the bore.
                m.Cylinder(plain, V3(0f, 0f, 0.37f * s.Z), V3(0f, 0f, 0.38f * s.Z), 0.18f * s.Y, 0.18f * s.Y, 10, FigureParts.black);
                m.Cylinder(plain, V3(-0.3f * s.X, 0f, 0f), V3(0.3f * s.X, 0f, 0f), 0.06f, 0.06f, 6, iron);
                break;
            case eFigureWeapon.multicannon:
                for (int k = 0; k < 4; k++)
                {
                    // The barrels sit at 45, 135, 225 and 315 degrees. Their centres are about
                    // 0.17 of the height apart, more than two radii of 0.07, so they do not touch;
                    // the muzzle point lies on the axis between them.
                    float a = k * MathF.PI * 0.5f + MathF.PI * 0.25f;
                    var o = V3(MathF.Cos(a) * 0.12f * s.Y, MathF.Sin(a) * 0.12f * s.Y, 0f);
                    m.Cylinder(plain, o + V3(0f, 0f, -0.2f * s.Z), o + V3(0f, 0f, 0.5f * s.Z), 0.07f * s.Y, 0.06f * s.Y, 6, iron);
                }
                m.Cylinder(plain, V3(0f, 0f, -0.3f * s.Z), V3(0f, 0f, 0.05f * s.Z), 0.24f * s.Y, 0.24f * s.Y, 8, trim);
                break;
            // The stages begin 0.25 of the height apart and are 0.18 tall, each narrower than the
            // one below: the lowest tapers from 0.32 to 0.28, the top one from 0.17 to 0.13. The
            // iron rod shows in the gaps.
            case eFigureWeapon.tesla:
                // a tower of copper rings and the charged ball on top
                for (int k = 0; k < 4; k++)
                    m.Cylinder(plain, V3(0f, (0.12f + k * 0.25f) * s.Y, 0f), V3(0f, (0.3f + k * 0.25f) * s.Y, 0f), (0.32f - k * 0.05f) * s.Y,
                        (0.28f - k * 0.05f) * s.Y, 10, k % 2 == 0 ? Char(new Color(0.78f, 0.45f, 0.2f)) : trim);
                m.Cylinder(plain, V3(0f, 0f, 0f), V3(0f, 1.2f * s.Y, 0f), 0.05f * s.Y, 0.05f * s.Y, 6, iron);
                // The ball's underside is at 1.14 of the height and the rod ends at 1.2, so the
                // two join. On a wreck it is plain iron, its charge gone.
                m.Sphere(plain, V3(0f, 1.3f * s.Y, 0f), new Vector3(0.16f * s.Y), model.wrecked ? iron : new Color(0.6f, 0.85f, 1f));
                break;
            // A weapon without a case of its own is drawn as a cannon too.
            default:
            {
                // a cannon barrel (a tank's turret carries it)
                if (Tank) m.Box(plain, V3(0f, 0f, -0.1f * s.Z), V3(0.45f * s.X, 0.28f * s.Y, 0.4f * s.Z), Char(model.colour), 0.8f);
                float r = 0.13f * s.Y;
                m.Cylinder(plain, V3(0f, 0f, -0.3f * s.Z), V3(0f, 0f, 0.5f * s.Z), r * 1.3f, r * 0.95f, 8, iron);
                m.Cylinder(plain, V3(0f, 0f, 0.44f * s.Z), V3(0f, 0f, 0.52f * s.Z), r * 1.2f, r * 1.2f, 8, trim);
                m.Sphere(plain, V3(0f, 0f, -0.31f * s.Z), new Vector3(r * 1.1f), iron, 0);
                // The cross pin rests on the cart's cheeks; a tank has the turret in that place.
                if (!Tank) m.Cylinder(plain, V3(-0.2f * s.X, 0f, -0.05f * s.Z), V3(0.2f * s.X, 0f, -0.05f * s.Z), 0.05f, 0.05f, 6, iron);
                break;
            }
        }
    }
}
