namespace Tessarune.Game;

/// <summary>
/// The older floating icon, made of separate renderers on an icon object above the squad: its own badge material
/// ("_Color1"), a hit-point bar ("_progress") and a soldier count showing one material per count from 2 up.
/// </summary>
public class UnitIcon_Floating : Behaviour
{
    public Renderer? progress;
    public Renderer? counter;

    /// <summary>The soldier counts' materials, entry k for k + 2 soldiers.</summary>
    public Material[] mat = Array.Empty<Material>();

    public Unit? unit;
    public float time;
    public float zoom = 1f;
    public Color color = Color.white;

    const float checkInterval = 1f;

    protected override void Awake() => time = Time.time + checkInterval;

    public void SetUnit(Unit u)
    {
        unit = u;
        Draw();
        time = Time.time + checkInterval;
    }

    protected override void Update()
    {
        if (Time.time > time && unit)
        {
            time = Time.time + checkInterval;
            Draw();
        }
        var view = CameraMove.t ?? Camera.main?.transform;
        if (view is not null) transform.rotation = view.rotation;
        if (CameraMove.zoom == zoom) return;
        zoom = CameraMove.zoom;
        var (scale, height) = MUI_data.Get(eCheck.lowEndPlatform) ? (new Vector3(2.2f, 4.4f, 2.2f), 0.5f)
            : zoom < 0.7f ? (new Vector3(1.4f, 2.8f, 1.4f), 2f)
            : (new Vector3(2.5f, 5f, 2.5f), 0.5f);
        if (unit && unit!.simple) height = 0f;
        transform.localScale = scale;
        var p = transform.localPosition;
        transform.localPosition = new Vector3(p.X, height, p.Z);
    }

    void Draw()
    {
        var own = GetComponent<Renderer>();
        Redraw(unit!, Party.IsLocalPlayerParty(unit) && own ? own!.material : null, color, counter, mat, progress);
    }

    /// <summary>
    /// The badge (when given) in <paramref name="badgeColor"/> while the squad can act and grey after, the soldier
    /// count from two soldiers up, and the bar filled to the squad's condition.
    /// </summary>
    internal static void Redraw(Unit u, Material? badge, Color badgeColor, Renderer? counter, Material[] mat, Renderer? progress)
    {
        badge?.SetColor("_Color1", u.CanDoSomething() ? badgeColor : UnitIcon_Floating_New.spentColor);
        if (counter)
        {
            int k = u.count - 2;
            bool shown = k >= 0 && k < mat.Length && mat[k];
            if (k >= mat.Length) Debug.LogWarning("UnitIcon_Floating: no soldier-count material for " + u.count + " soldiers");
            counter!.enabled = shown;
            if (shown) counter.sharedMaterial = mat[k];
        }
        if (progress) progress!.material!.SetFloat("_progress", u.GetCondition());
    }
}
