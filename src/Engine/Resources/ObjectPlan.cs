namespace Tessarune.Engine;

/// <summary>One object of a file, checked and with its own properties read; component values are read when it is built.</summary>
internal sealed class ObjectPlan
{
    public string name = "New Game Object";
    public bool active = true;
    public int layer;
    public string tag = "Untagged";
    public Vector3 position;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 scale = Vector3.One;
    public readonly List<ComponentPlan> components = new();
    public readonly List<ObjectPlan> children = new();
}
