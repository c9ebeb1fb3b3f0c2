namespace Tessarune.Engine;

/// <summary>
/// Draws what its object holds (mesh, text, particles) with materials, one per submesh.
/// <see cref="material"/> makes a per-renderer copy on first use; <see cref="sharedMaterial"/> is the shared one.
/// </summary>
public abstract class Renderer : Component
{
    Material?[] shared = Array.Empty<Material?>();
    bool ownsInstances;
    bool enabledFlag = true;

    public bool enabled
    {
        get => enabledFlag;
        set => enabledFlag = value;
    }

    /// <summary>Enabled and on an active object.</summary>
    public bool isVisible => enabledFlag && !destroyed && gameObject.activeInHierarchy;

    public int sortingOrder { get; set; }

    public Material? sharedMaterial
    {
        get => shared.Length > 0 ? shared[0] : null;
        set
        {
            if (shared.Length == 0) shared = new Material?[1];
            else shared = (Material?[])shared.Clone();
            shared[0] = value;
            ownsInstances = false;
        }
    }

    public Material?[] sharedMaterials
    {
        get => (Material?[])shared.Clone();
        set
        {
            shared = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
            ownsInstances = false;
        }
    }

    /// <summary>The shared material of one submesh without copying the list, for a draw each frame; null past the end.</summary>
    internal Material? SharedMaterialAt(int index) => (uint)index < (uint)shared.Length ? shared[index] : null;

    /// <summary>This renderer's own copy of the first material, made on first use.</summary>
    public Material? material
    {
        get
        {
            MakeInstances();
            return shared.Length > 0 ? shared[0] : null;
        }
        set => sharedMaterial = value;
    }

    public Material?[] materials
    {
        get
        {
            MakeInstances();
            return (Material?[])shared.Clone();
        }
        set => sharedMaterials = value;
    }

    void MakeInstances()
    {
        if (ownsInstances) return;
        shared = shared.Select(m => m is null ? null : new Material(m) { name = m.name + " (Instance)" }).ToArray();
        ownsInstances = true;
    }

    /// <summary>The colours a team-colour material mixes by its mask, which a renderer may hold as its own.</summary>
    public static readonly string[] instanceColorNames = { "_Color1", "_Color2", "_Color3" };

    readonly Color[] instanceColors = new Color[3];
    int instanceColorsSet;

    /// <summary>
    /// This renderer's own value of "_Color1", "_Color2" or "_Color3", worn instead of its team-colour material's.
    /// It rides with each drawn copy, so renderers that share one material still draw together however they are
    /// dressed, and no material is copied for it.
    /// </summary>
    public void SetInstanceColor(string property, Color value)
    {
        int k = InstanceColorIndex(property);
        instanceColors[k] = value;
        instanceColorsSet |= 1 << k;
    }

    public bool TryGetInstanceColor(string property, out Color value) => TryGetInstanceColor(InstanceColorIndex(property), out value);

    /// <summary>By index into <see cref="instanceColorNames"/>.</summary>
    public bool TryGetInstanceColor(int index, out Color value)
    {
        value = instanceColors[index];
        return (instanceColorsSet & (1 << index)) != 0;
    }

    /// <summary>What the renderer wears for that colour: its own, else its first material's.</summary>
    public Color GetInstanceColor(string property) =>
        TryGetInstanceColor(property, out var c) ? c : sharedMaterial?.GetColor(property) ?? Color.white;

    static int InstanceColorIndex(string property)
    {
        int k = Array.IndexOf(instanceColorNames, property);
        if (k < 0) throw new ArgumentException($"'{property}' is not one of {string.Join(", ", instanceColorNames)}", nameof(property));
        return k;
    }

    /// <summary>The box around what is drawn, in the object's local space.</summary>
    public Bounds localBounds => gameObject.GetComponent<ILocalBounds>()?.localBounds ?? default;

    /// <summary>The world box, computed now from the current transform and contents.</summary>
    public Bounds bounds => localBounds.Transformed(transform.localToWorldMatrix);

    internal override void CopyStateFrom(Component source, CloneMap map)
    {
        base.CopyStateFrom(source, map);
        var r = (Renderer)source;
        enabledFlag = r.enabledFlag;
        sortingOrder = r.sortingOrder;
        // a clone starts on the shared materials, but keeps its own copies when the source had them
        shared = r.ownsInstances ? r.shared.Select(m => m is null ? null : new Material(m)).ToArray() : (Material?[])r.shared.Clone();
        ownsInstances = r.ownsInstances;
        Array.Copy(r.instanceColors, instanceColors, instanceColors.Length);
        instanceColorsSet = r.instanceColorsSet;
    }
}
