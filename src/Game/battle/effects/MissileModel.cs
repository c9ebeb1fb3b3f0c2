/*
 * Builds the visible body of a missile once, in Awake, as a child named Model, so tumbling and
 * scaling leave the flying object's own transform alone. Shape supplies the mesh for the look and
 * colour; glowing looks also get a halo, and they and the cannonball get a MissileTrail. After
 * that, Update only turns the child of a look that tumbles. Meshes, halo materials and the glow
 * material sit in static caches, so altering one alters it on every missile that uses it.
 */
namespace Tessarune.Game;

/// <summary>
/// What a missile looks like, put together under its object when it is made: an arrow or a bolt along its
/// flight (the object's forward), a tumbling stone or axe, a cannonball trailing smoke, a glowing fireball or
/// spell with a trail. Meshes are shared by every missile of one look.
/// </summary>
public class MissileModel : Behaviour
{
    /// <summary>
    /// Awake reads look, colour and size once; a later change does not alter the built model.
    /// </summary>
    public eMissileLook look;

    /// <summary>The glow of fireballs, spells and heals, and an arrow's fletching.</summary>
    public Color colour = new(1f, 0.55f, 0.15f);

    public float size = 1f;

    Transform? spin;
    float spinSpeed;

    static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    static readonly Dictionary<Color, Material> halos = new();
    static Material? glow;

    protected override void Awake()
    {
        // A Model child already in place means the parts exist; building again would double them.
        if (transform.Find("Model")) return;
        var model = new GameObject("Model");
        model.transform.SetParent(transform, false);
        model.transform.localScale = new Vector3(size);
        bool glows = look is eMissileLook.fireball or eMissileLook.magic or eMissileLook.heal;
        model.AddComponent<MeshFilter>().sharedMesh = Shape(look, colour);
        model.AddComponent<MeshRenderer>().sharedMaterial = glows ? Glow : FigureParts.Plain;
        if (glows) Halo(model.transform);
        // Degrees per second: an axe at 900 makes two and a half turns each second.
        spinSpeed = look switch
        {
            eMissileLook.stone => 360f,
            eMissileLook.axe => 900f,
            eMissileLook.cannonball => 200f,
            _ => 0f,
        };
        if (spinSpeed > 0f) spin = model.transform;
        if (glows || look == eMissileLook.cannonball)
        {
            // The trail sits on the flying object, not on the spinning child. MissileTrail reads
            // its colour once, in Start, so the fields are filled in right here.
            var trail = gameObject.AddComponent<MissileTrail>();
            trail.smoke = look == eMissileLook.cannonball;
            trail.colour = trail.smoke ? new Color(0.3f, 0.3f, 0.3f, 0.45f) : new Color(colour.r, colour.g, colour.b, 0.6f);
            trail.size = (trail.smoke ? 0.3f : 0.45f) * size;
        }
    }

    static Material Glow => glow && glow!.IsAlive ? glow : glow = new Material("Unlit") { name = "MissileGlow" };

    void Halo(Transform model)
    {
        var go = new GameObject("Halo");
        go.transform.SetParent(model, false);
        go.transform.localScale = new Vector3(1.8f);
        // A white mesh leaves the tint to the material, so halos of every colour share it. At 1.8
        // times 0.24 it measures 0.43, enough to enclose even the fireball's 0.32.
        go.AddComponent<MeshFilter>().sharedMesh = Shape(eMissileLook.magic, Color.white);
        // One material per colour, made again if the cached one is gone. Less green and blue make
        // the rim redder than the core: the default colour gives 1, 0.44, 0.09.
        if (!halos.TryGetValue(colour, out var m) || !m)
            halos[colour] = m = new Material("Transparent") { name = "MissileHalo", color = new Color(colour.r, colour.g * 0.8f, colour.b * 0.6f, 0.45f) };
        go.AddComponent<MeshRenderer>().sharedMaterial = m;
    }

    protected override void Update()
    {
        if (spin) spin!.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinSpeed * Mathf.Deg2Rad * Time.deltaTime);
    }

    /// <summary>The mesh of a look, along +z, about a unit long.</summary>
    internal static Mesh Shape(eMissileLook look, Color colour)
    {
        // The colour is baked into the mesh, so it has to be part of the key.
        var key = look + "|" + colour;
        // A cached mesh that is no longer alive is built anew and replaces its entry below.
        if (meshes.TryGetValue(key, out var found) && found && found.IsAlive) return found;
        var m = new FigureMesh();
        const int p = FigureMesh.plain;
        var z = Vector3.UnitZ;
        switch (look)
        {
            case eMissileLook.arrow:
                // thicker than a real one, so it reads from the battle camera
                m.Cylinder(p, -0.45f * z, 0.45f * z, 0.035f, 0.035f, 4, new Color(0.75f, 0.6f, 0.4f));
                m.Cone(p, 0.45f * z, 0.66f * z, 0.08f, 4, FigureParts.steel);
                Fletching(m, -0.42f, 0.2f, 0.1f, colour);
                break;
            case eMissileLook.bolt:
                m.Cylinder(p, -0.3f * z, 0.3f * z, 0.05f, 0.05f, 5, FigureParts.wood);
                m.Cone(p, 0.3f * z, 0.5f * z, 0.1f, 4, FigureParts.darkSteel);
                Fletching(m, -0.28f, 0.14f, 0.1f, FigureParts.leather);
                break;
            case eMissileLook.stone:
                m.Sphere(p, Vector3.Zero, new Vector3(0.36f, 0.3f, 0.33f), new Color(0.55f, 0.52f, 0.47f), 0);
                m.Sphere(p, new Vector3(0.12f, 0.1f, -0.05f), new Vector3(0.22f), new Color(0.48f, 0.45f, 0.42f), 0);
                break;
            case eMissileLook.cannonball:
                m.Sphere(p, Vector3.Zero, new Vector3(0.22f), FigureParts.black, 1);
                break;
            case eMissileLook.bullet:
                m.Sphere(p, Vector3.Zero, new Vector3(0.06f), FigureParts.darkSteel, 0);
                // The bright streak narrows backwards from the ball and is part of the mesh, as a
                // bullet gets no trail.
                m.Cylinder(p, -0.5f * z, Vector3.Zero, 0.005f, 0.03f, 4, new Color(1f, 0.85f, 0.4f));
                break;
            case eMissileLook.axe:
                // The haft stands across the flight and the blade points forward, so the turn
                // about x swings the head over the haft.
                m.Cylinder(p, new Vector3(0f, -0.22f, 0f), new Vector3(0f, 0.22f, 0f), 0.025f, 0.02f, 5, FigureParts.wood);
                m.Box(p, new Vector3(0f, 0.17f, 0.09f), new Vector3(0.03f, 0.14f, 0.18f), FigureParts.steel, 1.4f);
                break;
            default:
                // a glowing ball: fireball, spell or heal
                m.Sphere(p, Vector3.Zero, new Vector3(look == eMissileLook.fireball ? 0.32f : 0.24f), Color.Lerp(colour, Color.white, 0.2f), 1);
                break;
        }
        var mesh = m.ToMesh("Missile_" + look);
        meshes[key] = mesh;
        return mesh;
    }

    /// <summary>
    /// Adds three vanes, 120 degrees apart around the shaft. For the arrow, back -0.42 and length
    /// 0.2 make each a triangle from z -0.42 to -0.22, widest at the rear.
    /// </summary>
    static void Fletching(FigureMesh m, float back, float length, float width, Color c)
    {
        for (int k = 0; k < 3; k++)
        {
            float a = k * MathF.Tau / 3f;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * width;
            ReadOnlySpan<Vector3> vane = stackalloc[] { new Vector3(0f, 0f, back + length), new Vector3(d.X, d.Y, back), new Vector3(0f, 0f, back) };
            m.Fan(FigureMesh.plain, new Vector3(0f, 0f, back + length * 0.5f), vane, c);
        }
    }

    internal static void ResetForTests()
    {
        // Only the references are dropped; meshes and materials still in use are not destroyed
        // here.
        meshes.Clear();
        halos.Clear();
        glow = null;
    }
}
