namespace Tessarune.Game;

/// <summary>
/// Puts a mesh built in code on its object's mesh holder when created: one of the rocks, trees or props, by
/// <see cref="shape"/> and <see cref="variant"/>. Each shape is built once and shared by every object that shows it.
/// </summary>
public class SceneryMesh : Behaviour
{
    static readonly Dictionary<(string, int), Mesh?> built = new();

    /// <summary>"rock", a tree kind ("pine", "snowPine", "oak", "bush", "palm", "dead", "acacia", "willow"), "bolt", "pole", "banner", "bannerWave" (a frame of its wave), "quad", or a battle prop ("wall", "liftCage", "liftTower", "waystone", "portalGate", "gibbet", "hanged"), the base's "gate", or a house part ("house_" and its kind).</summary>
    public string shape = "";
    public int variant;

    protected override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        var mesh = Get(shape, variant);
        if (mesh is null) Debug.LogError($"SceneryMesh: {name} asks for an unknown shape '{shape}' {variant}");
        else filter.sharedMesh = mesh;
    }

    /// <summary>The shared mesh of a shape, or none when there is no such shape.</summary>
    public static Mesh? Get(string shape, int variant)
    {
        if (built.TryGetValue((shape, variant), out var mesh) && mesh) return mesh;
        mesh = shape switch
        {
            "rock" => variant >= 0 && variant < RockShape.kinds ? RockShape.Build(variant) : null,
            "bolt" => PropShape.Bolt(variant),
            "pole" => PropShape.Pole(),
            "banner" => PropShape.Banner(),
            "bannerWave" => variant >= 0 && variant < PropShape.bannerFrames ? PropShape.Banner(variant) : null,
            "quad" => PrimitiveMesh.Quad(),
            "wall" => BattlePropShape.Wall(),
            "liftCage" => BattlePropShape.LiftCage(),
            "liftTower" => BattlePropShape.LiftTower(),
            "waystone" => BattlePropShape.Waystone(),
            "gibbet" => BattlePropShape.Gibbet(),
            "portalGate" => BattlePropShape.PortalGate(),
            "hanged" => BattlePropShape.Hanged(),
            "gate" => BasePropShape.Gate(),
            _ when shape.StartsWith(HouseShape.prefix, StringComparison.Ordinal) => HouseShape.Build(shape[HouseShape.prefix.Length..], variant),
            _ => TreeShape.Build(shape, variant),
        };
        built[(shape, variant)] = mesh;
        return mesh;
    }
}
