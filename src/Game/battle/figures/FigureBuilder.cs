using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// Puts a soldier figure together under its object from its <see cref="FigureModel"/>: a tree of parts that the
/// clips turn by path ("Body/Hips/Torso/ArmR"), each part one shared mesh; and gives the figure its clips, its
/// missile's starting point and its muzzle flash. A mount gets its own <see cref="Horse"/> under the rider.
/// </summary>
internal sealed partial class FigureBuilder
{
    readonly FigureModel model;
    readonly Transform root;
    readonly string look;
    readonly Material cloth;
    readonly List<Renderer> clothParts;

    /// <summary>The point missiles leave from, when the figure shoots.</summary>
    Transform? muzzle;

    FigureBuilder(FigureModel model, Material cloth, List<Renderer> clothParts)
    {
        this.model = model;
        root = model.transform;
        this.cloth = cloth;
        this.clothParts = clothParts;
        look = LookKey(model);
    }

    /// <summary>Everything that tells two looks apart; figures of one look share their meshes and clips.</summary>
    public static string LookKey(FigureModel m) => string.Join("|", m.body, m.race, m.Mount(), m.weapon, m.shield ? "s" : "-",
        m.wrecked ? "w" : "-", V(m.size), C(m.colour), C(m.trim));

    static string V(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"{v.X:0.###},{v.Y:0.###},{v.Z:0.###}");

    static string C(Color c) => string.Create(CultureInfo.InvariantCulture, $"{c.r:0.###},{c.g:0.###},{c.b:0.###}");

    public static void Build(FigureModel model, Material cloth, List<Renderer> clothParts)
    {
        var b = new FigureBuilder(model, cloth, clothParts);
        var figure = model.GetComponent<AnimatedCharacter>();
        var anim = model.wrecked ? null : model.GetComponent<Animation>() ?? model.gameObject.AddComponent<Animation>();
        switch (model.body)
        {
            case eFigureBody.rider:
                b.BuildRider(anim);
                break;
            case eFigureBody.beast:
                var beast = b.BuildQuadruped(b.root, model.Mount(), model.size, false);
                if (anim) FigureClips.AddQuadruped(anim!, beast, false, b.look);
                break;
            case eFigureBody.engine:
                b.BuildEngine(anim);
                break;
            case eFigureBody.flyer:
                var flyer = b.BuildFlyer();
                if (anim) FigureClips.AddFlyer(anim!, flyer, b.look);
                break;
            default:
                var body = new Humanoid(model.size, model.race, model.body == eFigureBody.giant);
                b.BuildHumanoid(b.Part(b.root, "Body", Vector3.Zero), body, false);
                if (anim) FigureClips.AddHumanoid(anim!, body, model.weapon, model.shield, "Body/", b.look);
                break;
        }
        if (figure is null) return;
        if (!figure.missilePos) figure.missilePos = b.muzzle ?? b.DefaultMuzzle();
    }

    Transform DefaultMuzzle() => Part(root, "MissilePos", new Vector3(0f, model.size.Y * 0.7f, model.size.Z * 0.5f));

    /// <summary>An empty part, a pivot for the ones below it.</summary>
    Transform Part(Transform parent, string name, Vector3 localPos)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPos;
        return go.transform;
    }

    /// <summary>A part drawn by the mesh <paramref name="mesh"/> of this look, built once by <paramref name="build"/>.</summary>
    Transform Part(Transform parent, string name, Vector3 localPos, string mesh, Action<FigureMesh> build)
    {
        var t = Part(parent, name, localPos);
        var (shared, hasCloth) = FigureParts.Get(look + "/" + mesh, "Figure_" + mesh, build);
        t.gameObject.AddComponent<MeshFilter>().sharedMesh = shared;
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.sharedMaterial = hasCloth ? cloth : FigureParts.Plain;
        if (hasCloth) clothParts.Add(r);
        return t;
    }

    /// <summary>The muzzle flash of a gun or a cannon, switched off until a shot.</summary>
    void MuzzleFlash(Transform at)
    {
        var figure = model.GetComponent<AnimatedCharacter>();
        if (figure is null || figure.gunFire) return;
        figure.gunFire = MuzzleFlashModel.Build(at, model.body == eFigureBody.engine ? 2.5f : 1f);
    }

    // shorthands for the part builders
    static Vector3 V3(float x, float y, float z) => new(x, y, z);

    static Quaternion Euler(float x, float y, float z) => EulerMath.FromEuler(x, y, z);

    const int cloth0 = FigureMesh.cloth;
    const int plain = FigureMesh.plain;
}
