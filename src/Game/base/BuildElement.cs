namespace Tessarune.Game;

/// <summary>
/// A decoration the build window can place. While it is being placed it shows a green (or, where it cannot stand,
/// red) copy of its look that can be grabbed; once built it shows its own look again.
/// </summary>
public class BuildElement : Behaviour
{
    const string copyLayer = "baseElement";

    public eBuildCategory category;
    public int id = -1;
    public GameObject? regular;
    public GameObject? green;
    public GameObject? red;

    /// <summary>How the element's preview stands on its button.</summary>
    public float scale = 0.1f;
    public Vector3 offset = new(0f, -0.2f, -0.4f);
    public float angle = 60f;
    public float rotate;

    protected override void Awake() => regular = GetRegular();

    /// <summary>The normal look: the first child unless one was named.</summary>
    public GameObject? GetRegular() => regular ? regular : transform.childCount > 0 ? transform.GetChild(0).gameObject : null;

    public void SetGreen() => Show(ref green, ChangeMaterial.GetGreen);

    public void SetRed() => Show(ref red, ChangeMaterial.GetRed);

    public void SetRegular()
    {
        regular = GetRegular();
        if (regular) regular!.SetActive(true);
        if (green) green!.SetActive(false);
        if (red) red!.SetActive(false);
        SetPlaced(true);
    }

    /// <summary>The element stands where it was placed: its own look, and the copies are gone.</summary>
    public void Build()
    {
        SetRegular();
        if (green) Destroy(green);
        if (red) Destroy(red);
        green = red = null;
    }

    void Show(ref GameObject? copy, Func<Material?, Material?> look)
    {
        regular = GetRegular();
        if (!copy) copy = MakeCopy(look);
        if (regular) regular!.SetActive(false);
        if (green) green!.SetActive(green == copy);
        if (red) red!.SetActive(red == copy);
        SetPlaced(false);
    }

    // while it is carried about the piece neither stands in the way of a ray nor marks the map
    void SetPlaced(bool placed)
    {
        if (!regular) return;
        foreach (var c in regular!.GetComponentsInChildren<Collider>(true)) c.enabled = placed;
        foreach (var m in GetComponentsInChildren<MapElement>(true)) m.enabled = placed;
    }

    GameObject? MakeCopy(Func<Material?, Material?> look)
    {
        if (!regular) return null;
        var copy = Instantiate(regular!, regular!.transform.position, regular.transform.rotation, transform);
        copy.transform.localScale = regular.transform.localScale;
        copy.SetActive(true);
        Strip(copy, Layers.NameToLayer(copyLayer));
        foreach (var r in copy.GetComponentsInChildren<Renderer>(true))
            r.sharedMaterials = r.sharedMaterials.Select(look).ToArray();
        Grip(copy);
        return copy;
    }

    /// <summary>A copy is only a look, drawn on the layer given: it marks no cells and blocks nothing.</summary>
    internal static void Strip(GameObject copy, int layer)
    {
        foreach (var m in copy.GetComponentsInChildren<MapElement>(true)) DestroyImmediate(m);
        foreach (var c in copy.GetComponentsInChildren<Collider>(true)) DestroyImmediate(c);
        foreach (var t in copy.GetComponentsInChildren<Transform>(true)) t.gameObject.layer = layer;
    }

    // one box round the whole look, so the piece can be grabbed anywhere
    static void Grip(GameObject copy)
    {
        var box = copy.AddComponent<BoxCollider>();
        if (LookBounds.Of(copy) is not { } b) return;
        var scale = copy.transform.lossyScale;
        box.center = copy.transform.InverseTransformPoint(b.center);
        box.size = new Vector3(b.size.X / scale.X, b.size.Y / scale.Y, b.size.Z / scale.Z);
    }
}
