/*
 * Builds the four-legged bodies as a tree of parts: a trunk, with neck, legs and tail hung on it
 * and the head hung on the neck. BuildQuadruped first derives one Quadruped of measurements, then
 * places each part by it and lets the mesh methods draw from it, each in its own part's space, so
 * joints and shapes agree only while both read the same measurements. BuildRider puts such a body
 * under the figure, gives it clips of its own and seats a humanoid on its trunk. The part names
 * matter, since the rider's clips reach their targets by path.
 */
namespace Tessarune.Game;

// Four-legged bodies: the mounts under riders (horse, unicorn, boar, wolf) and the beasts that fight on their
// own (wolf, bear).
internal sealed partial class FigureBuilder
{
    /// <summary>
    /// The rider's mount is a <see cref="Horse"/> of its own under the figure, with its own clips; the rider sits on
    /// its trunk, so it rises and falls with the gallop.
    /// </summary>
    void BuildRider(Animation? anim)
    {
        var kind = model.Mount();
        // For each mount this divisor equals the one BuildQuadruped uses when mounted; change both
        // together, or rider and mount grow apart. A height of 2.6 gives a scale of 1 on a horse
        // and about 1.86 on a boar.
        float scale = model.size.Y / (kind == eFigureMount.boar ? 1.4f : 2.6f);
        var horseObject = Part(root, "Horse", Vector3.Zero).gameObject;
        var shape = BuildQuadruped(horseObject.transform, kind, model.size, true);
        // The mount has an Animation separate from the figure's, so its gait and the rider's moves
        // can play at the same time. It gets its clips even when anim is null.
        var horseAnim = horseObject.AddComponent<Animation>();
        FigureClips.AddQuadruped(horseAnim, shape, true, look);
        horseObject.AddComponent<Horse>();

        // The sizes hold for scale 1; the factor after the switch applies to whichever arm was
        // chosen. A dwarf at scale 0.5 comes out 0.45 by 0.65 by 0.35.
        var riderSize = model.race switch
        {
            eRace.dwarf => V3(0.9f, 1.3f, 0.7f),
            // a goblin on its wolf
            eRace.greenskin => V3(0.7f, 1.4f, 0.6f),
            _ => V3(0.8f, 1.75f, 0.6f),
        } * scale;
        var body = new Humanoid(riderSize, model.race, false);
        // Needs the "Trunk" child that BuildQuadruped has just made directly under the horse
        // object. The seat is raised by one and a half limb radii above the saddle point to leave
        // room for the thighs.
        var seat = Part(horseObject.transform.Find("Trunk")!, "Rider", shape.saddle + V3(0f, body.limbR * 1.5f, 0f));
        BuildHumanoid(seat, body, true);
        // The path spells out the parts from the figure down to the seat. Renaming "Horse",
        // "Trunk" or "Rider" means changing it here too.
        if (anim) FigureClips.AddRider(anim!, body, model.weapon, "Horse/Trunk/Rider/", look);
    }

    static readonly Color wolfCoat = new(0.45f, 0.4f, 0.35f);

    /// <summary>
    /// Only a wolf under a rider has the fixed coat. A wolf fighting on its own fails the guard and
    /// falls through to the model's colour, as a bear does.
    /// </summary>
    Color Coat(eFigureMount kind) => kind switch
    {
        eFigureMount.horse => new Color(0.45f, 0.3f, 0.18f),
        eFigureMount.unicorn => new Color(0.95f, 0.95f, 0.97f),
        eFigureMount.boar => new Color(0.36f, 0.27f, 0.22f),
        eFigureMount.wolf when model.body == eFigureBody.rider => wolfCoat,
        _ => model.colour,
    };

    Quadruped BuildQuadruped(Transform parent, eFigureMount kind, Vector3 size, bool mounted)
    {
        // A ridden animal gets only part of the figure's height, so a ridden wolf needs 2.6 to
        // reach the scale of 1 that a lone one reaches at 1.4. The boar uses 1.4 either way.
        float scale = size.Y / (mounted && kind != eFigureMount.boar ? 2.6f : 1.4f);
        var q = new Quadruped(kind, size.Z, scale);
        var coat = Coat(kind);
        var trunk = Part(parent, "Trunk", V3(0f, q.trunkY, 0f), "trunk", m => TrunkMesh(m, q, coat, mounted));
        var neck = Part(trunk, "Neck", q.neckBase, "neck", m => NeckMesh(m, q, coat));
        // Both bases are measured from the trunk, while the head's parent is the neck, so the
        // neck's base is taken off. This holds because the neck part itself is not turned; its
        // slant is drawn into the mesh.
        Part(neck, "Head", q.headBase - q.neckBase, "beastHead", m => BeastHeadMesh(m, q, coat));
        // Both legs of a pair share one mesh name and one drawing, which may depend on front but
        // not on left; the sides differ only in where q.Leg puts them.
        foreach (var (name, front, left) in new[] { ("LegFL", true, true), ("LegFR", true, false), ("LegBL", false, true), ("LegBR", false, false) })
            Part(trunk, name, q.Leg(front, left), front ? "legF" : "legB", m => BeastLegMesh(m, q, coat, front));
        Part(trunk, "Tail", q.tailBase, "tail", m => TailMesh(m, q, coat));
        return q;
    }

    void TrunkMesh(FigureMesh m, Quadruped q, Color coat, bool mounted)
    {
        // Half measures, because the sphere takes radii. The second, smaller ellipsoid is the
        // chest: it reaches 0.32 + 0.39 = 0.71 of the trunk's length forward of the centre, where
        // the barrel ends at 0.5.
        var r = V3(q.trunkW * 0.5f, q.trunkT * 0.5f, q.trunkLen * 0.5f);
        m.Sphere(plain, Vector3.Zero, r, coat);
        m.Sphere(plain, V3(0f, q.trunkT * 0.05f, q.trunkLen * 0.32f), r * 0.78f, coat);
        if (q.kind == eFigureMount.boar || q.kind == eFigureMount.wolf)
            // a bristly ridge down the back
            m.Box(plain, V3(0f, q.trunkT * 0.45f, 0f), V3(q.trunkW * 0.2f, q.trunkT * 0.2f, q.trunkLen * 0.8f), FigureParts.Dark(coat, 0.6f), 0.3f);
        if (!mounted) return;
        // the side's blanket over the back, edged in the rider's trim, and the saddle
        m.Box(cloth0, V3(0f, q.trunkT * 0.12f, -q.trunkLen * 0.04f), V3(q.trunkW * 1.1f, q.trunkT * 0.72f, q.trunkLen * 0.62f), FigureMesh.team1, 0.9f);
        // The hem sits on the blanket's lower edge, 0.12 - 0.72 / 2 = -0.24 of the trunk's
        // thickness. It is slightly wider and longer than the blanket, or it would vanish inside
        // it.
        m.Box(plain, V3(0f, -q.trunkT * 0.24f, -q.trunkLen * 0.04f), V3(q.trunkW * 1.13f, q.trunkT * 0.06f, q.trunkLen * 0.64f), model.trim);
        m.Box(plain, q.saddle + V3(0f, q.trunkT * 0.04f, 0f), V3(q.trunkW * 0.6f, q.trunkT * 0.12f, q.trunkLen * 0.3f), FigureParts.leather);
    }

    void NeckMesh(FigureMesh m, Quadruped q, Color coat)
    {
        var end = q.neckDir * q.neckLen;
        float thick = q.trunkT * (q.kind is eFigureMount.horse or eFigureMount.unicorn ? 0.3f : 0.42f);
        // The neck starts half a thickness behind its joint, so its root stays sunk in the trunk
        // when the neck part turns.
        m.Cylinder(plain, -q.neckDir * thick * 0.5f, end, thick, thick * 0.8f, 6, coat);
        if (q.kind is eFigureMount.horse or eFigureMount.unicorn)
        {
            var mane = q.kind == eFigureMount.unicorn ? model.trim : FigureParts.Dark(coat, 0.45f);
            // The mane's long side is its z axis, so it is pitched by the neck's angle to lie
            // along it.
            m.Box(plain, end * 0.5f + V3(0f, thick * 0.6f, -thick * 0.7f), V3(thick * 0.3f, thick * 0.6f, q.neckLen * 1.05f), mane,
                Euler(-q.neckPitch, 0f, 0f));
        }
    }

    void BeastHeadMesh(FigureMesh m, Quadruped q, Color coat)
    {
        float t = q.headT, l = q.headLen;
        var dark = FigureParts.Dark(coat, 0.55f);
        switch (q.kind)
        {
            case eFigureMount.horse:
            case eFigureMount.unicorn:
            {
                // a long head pointing forward and down
                var rot = Euler(35f, 0f, 0f);
                // The skull's centre lies 0.4 of its length down the slanted axis, so it spans
                // from 0.1 behind the joint to 0.9 ahead. Muzzle and eyes are offsets from this
                // centre turned by the same rotation; ears and horn are placed in the unturned
                // space of the part.
                var c = Vector3.Transform(V3(0f, 0f, l * 0.4f), rot);
                m.Box(plain, c, V3(t * 0.75f, t, l), coat, rot, 0.7f);
                m.Box(plain, c + Vector3.Transform(V3(0f, -t * 0.05f, l * 0.48f), rot), V3(t * 0.62f, t * 0.7f, t * 0.2f), dark, rot);
                m.Cone(plain, V3(t * 0.22f, t * 0.4f, 0f), V3(t * 0.3f, t * 0.95f, -t * 0.1f), t * 0.12f, 4, coat);
                m.Cone(plain, V3(-t * 0.22f, t * 0.4f, 0f), V3(-t * 0.3f, t * 0.95f, -t * 0.1f), t * 0.12f, 4, coat);
                // The eyes straddle the cheek: centred at 0.38 against a half width of 0.375, they
                // show as thin plates on its surface.
                m.Box(plain, c + Vector3.Transform(V3(t * 0.38f, t * 0.2f, -l * 0.1f), rot), V3(t * 0.06f, t * 0.12f, t * 0.12f), FigureParts.black, rot);
                m.Box(plain, c + Vector3.Transform(V3(-t * 0.38f, t * 0.2f, -l * 0.1f), rot), V3(t * 0.06f, t * 0.12f, t * 0.12f), FigureParts.black, rot);
                if (q.kind == eFigureMount.unicorn)
                    m.Cone(plain, V3(0f, t * 0.45f, t * 0.25f), V3(0f, t * 1.5f, t * 1.45f), t * 0.1f, 5, new Color(1f, 0.88f, 0.45f));
                break;
            }
            case eFigureMount.boar:
                m.Box(plain, V3(0f, 0f, l * 0.3f), V3(t * 1.1f, t, l * 0.8f), coat, 0.8f);
                m.Cylinder(plain, V3(0f, -t * 0.1f, l * 0.65f), V3(0f, -t * 0.12f, l * 0.85f), t * 0.3f, t * 0.28f, 6, FigureParts.Dark(coat, 0.8f));
                m.Cone(plain, V3(t * 0.3f, -t * 0.25f, l * 0.6f), V3(t * 0.45f, t * 0.25f, l * 0.8f), t * 0.07f, 4, FigureParts.bone);
                m.Cone(plain, V3(-t * 0.3f, -t * 0.25f, l * 0.6f), V3(-t * 0.45f, t * 0.25f, l * 0.8f), t * 0.07f, 4, FigureParts.bone);
                m.Cone(plain, V3(t * 0.35f, t * 0.4f, l * 0.1f), V3(t * 0.55f, t * 0.75f, -l * 0.05f), t * 0.14f, 4, dark);
                m.Cone(plain, V3(-t * 0.35f, t * 0.4f, l * 0.1f), V3(-t * 0.55f, t * 0.75f, -l * 0.05f), t * 0.14f, 4, dark);
                Eyes(m, V3(0f, t * 0.2f, l * 0.55f), t * 0.36f, t * 0.09f);
                break;
            case eFigureMount.bear:
                m.Sphere(plain, V3(0f, 0f, l * 0.2f), V3(t * 0.62f, t * 0.55f, t * 0.6f), coat);
                m.Box(plain, V3(0f, -t * 0.12f, l * 0.62f), V3(t * 0.45f, t * 0.38f, l * 0.45f), FigureParts.Dark(coat, 0.8f), 0.8f);
                m.Box(plain, V3(0f, -t * 0.05f, l * 0.86f), V3(t * 0.2f, t * 0.15f, t * 0.1f), FigureParts.black);
                m.Sphere(plain, V3(t * 0.42f, t * 0.45f, l * 0.1f), new Vector3(t * 0.16f), coat, 0);
                m.Sphere(plain, V3(-t * 0.42f, t * 0.45f, l * 0.1f), new Vector3(t * 0.16f), coat, 0);
                Eyes(m, V3(0f, t * 0.18f, l * 0.5f), t * 0.25f, t * 0.08f);
                break;
            // A kind without a case of its own also ends up with this head.
            default:
                // a wolf: long snout, jaw, pointed ears
                m.Box(plain, V3(0f, 0f, l * 0.15f), V3(t * 1.1f, t * 0.95f, l * 0.55f), coat, 0.8f);
                m.Box(plain, V3(0f, -t * 0.05f, l * 0.62f), V3(t * 0.48f, t * 0.42f, l * 0.6f), coat, 0.75f);
                m.Box(plain, V3(0f, -t * 0.32f, l * 0.55f), V3(t * 0.4f, t * 0.16f, l * 0.55f), dark);
                m.Box(plain, V3(0f, -t * 0.02f, l * 0.93f), V3(t * 0.18f, t * 0.15f, t * 0.1f), FigureParts.black);
                m.Cone(plain, V3(t * 0.3f, t * 0.38f, 0f), V3(t * 0.38f, t * 0.95f, -t * 0.1f), t * 0.16f, 4, coat);
                m.Cone(plain, V3(-t * 0.3f, t * 0.38f, 0f), V3(-t * 0.38f, t * 0.95f, -t * 0.1f), t * 0.16f, 4, coat);
                m.Cone(plain, V3(t * 0.12f, -t * 0.2f, l * 0.8f), V3(t * 0.12f, -t * 0.42f, l * 0.82f), t * 0.04f, 3, FigureParts.bone);
                m.Cone(plain, V3(-t * 0.12f, -t * 0.2f, l * 0.8f), V3(-t * 0.12f, -t * 0.42f, l * 0.82f), t * 0.04f, 3, FigureParts.bone);
                Eyes(m, V3(0f, t * 0.2f, l * 0.42f), t * 0.28f, t * 0.08f);
                break;
        }
    }

    /// <summary>
    /// The value apart is measured from the middle to one eye, so 0.36 sets the eyes 0.72 from each
    /// other.
    /// </summary>
    static void Eyes(FigureMesh m, Vector3 centre, float apart, float size)
    {
        m.Box(plain, centre + V3(apart, 0f, 0f), new Vector3(size), new Color(0.9f, 0.75f, 0.2f));
        m.Box(plain, centre + V3(-apart, 0f, 0f), new Vector3(size), new Color(0.9f, 0.75f, 0.2f));
    }

    void BeastLegMesh(FigureMesh m, Quadruped q, Color coat, bool front)
    {
        // The origin is the joint at the trunk and the leg hangs down from it, so it swings about
        // its top. The foot meets the ground only if q.Leg puts the joint at this length above it.
        // The limb starts a little above the joint to keep its upper end inside the trunk.
        float len = q.legLen + q.trunkT * 0.15f, r = q.legR;
        var foot = V3(0f, -len, 0f);
        m.Cylinder(plain, V3(0f, q.trunkT * 0.1f, 0f), foot + V3(0f, r * 1.2f, 0f), r * (front ? 1.7f : 2.1f), r * 0.9f, 6, coat);
        // The limb stops 1.2 radii above the sole, and hoof or paw covers that end: the hoof
        // begins at 1.5, the paw's top is at 1.25. The paw is pushed forward, reaching 2.2 radii
        // ahead of the leg and 1 behind.
        if (q.hooves) m.Cylinder(plain, foot + V3(0f, r * 1.5f, 0f), foot, r * 1.05f, r * 1.25f, 6, FigureParts.Dark(coat, 0.3f));
        else m.Box(plain, foot + V3(0f, r * 0.6f, r * 0.6f), V3(r * 2.4f, r * 1.3f, r * 3.2f), FigureParts.Dark(coat, 0.75f), 0.8f);
    }

    /// <summary>
    /// The tail grows from its joint, measured in trunk thicknesses: a horse's hangs mostly down, a
    /// wolf's stretches mostly back, and kinds without a case, such as boar and bear, get a stub.
    /// </summary>
    void TailMesh(FigureMesh m, Quadruped q, Color coat)
    {
        float t = q.trunkT;
        switch (q.kind)
        {
            case eFigureMount.horse:
            case eFigureMount.unicorn:
                m.Cone(plain, V3(0f, 0f, 0f), V3(0f, -t * 1.4f, -t * 0.6f), t * 0.18f, 5,
                    q.kind == eFigureMount.unicorn ? model.trim : FigureParts.Dark(coat, 0.45f));
                break;
            case eFigureMount.wolf:
                m.Cone(plain, V3(0f, 0f, 0f), V3(0f, -t * 0.4f, -t * 1.3f), t * 0.2f, 5, coat);
                break;
            default:
                m.Cone(plain, V3(0f, 0f, 0f), V3(0f, -t * 0.25f, -t * 0.35f), t * 0.08f, 4, coat);
                break;
        }
    }
}
