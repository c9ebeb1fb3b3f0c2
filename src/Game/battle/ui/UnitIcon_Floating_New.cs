namespace Tessarune.Game;

/// <summary>
/// The icon that floats above a squad and faces the camera: one mesh of quads over two sheets, the race badge in the
/// side's colour with the hit-point bar, soldier count, level, unit-type picture and cover pips (the .Mesh part).
/// It looks at the squad once a second and rebuilds only when what it shows has changed.
/// </summary>
public partial class UnitIcon_Floating_New : Behaviour
{
    public Unit? unit;

    /// <summary>When the next look at the squad is due.</summary>
    public float time;

    /// <summary>The camera zoom the size was last fitted to; −1 so the first frame always fits it.</summary>
    public float zoom = -1f;

    /// <summary>Height above the squad.</summary>
    public float y = 0.5f;

    public Vector3[] vertices = Array.Empty<Vector3>();
    public Color[] colors = Array.Empty<Color>();
    public Vector2[] uv = Array.Empty<Vector2>();
    public Vector2[] uv2 = Array.Empty<Vector2>();
    public int[] triangles = Array.Empty<int>();

    /// <summary>The cell of the unit-type picture on the symbol sheet.</summary>
    public int index;

    public int race;
    public int counter = 1;

    /// <summary>The level shown, counted from 0.</summary>
    public int level = 1;

    /// <summary>Hit points over their maximum.</summary>
    public float hp = 1f;

    /// <summary>The badge's colour when no squad is set.</summary>
    public Color color = Color.white;

    public eParty party;
    public bool hero;

    /// <summary>The cover of the squad's cell in percent.</summary>
    public float armorMap;

    public Mesh? mesh;

    const float checkInterval = 1f;
    const float followRate = 3f;
    public const int raisedOrder = 1;

    protected override void Awake() => time = Time.time + checkInterval;

    protected override void OnEnable()
    {
        if (unit) transform.position = Target();
    }

    public void InitUnit(Unit u) => unit = u;

    public void SetUnit(Unit u)
    {
        unit = u;
        var r = GetComponent<MeshRenderer>();
        if (r) r!.enabled = u.uIdentifier != eUnitIdentifier.Dummy;
        BuildMesh();
        time = Time.time + checkInterval;
    }

    protected override void Update()
    {
        if (Time.time > time)
        {
            if (!unit || !unit!.IsAlive())
            {
                Destroy(gameObject);
                return;
            }
            time = Time.time + checkInterval;
            if (Changed()) BuildMesh();
        }
        if (unit)
        {
            var target = Target();
            transform.position = FightManager.IsFastMovesMode()
                ? target
                : Vector3.Lerp(transform.position, target, MathF.Min(1f, followRate * Time.deltaTime));
        }
        Raise();
        var view = CameraMove.t ?? Camera.main?.transform;
        if (view is not null) transform.rotation = view.rotation;
        if (CameraMove.zoom != zoom)
        {
            zoom = CameraMove.zoom;
            Resize();
        }
    }

    /// <summary>Over its neighbours while the player has it in hand: the selected squad and the one a command points at.</summary>
    void Raise()
    {
        var r = GetComponent<MeshRenderer>();
        if (!r) return;
        var fm = FightManager.instance;
        bool held = unit && (unit == FightManager.selected || (fm && unit == fm!.target));
        r!.sortingOrder = held ? raisedOrder : 0;
    }

    Vector3 Target() => unit!.transform.position + new Vector3(0f, y, 0f);

    /// <summary>Whether the squad's condition, soldiers, side or cover differ from what the mesh shows.</summary>
    bool Changed() =>
        hp != unit!.GetCondition() || counter != unit.count || party != unit.party || armorMap != Map.GetArmor(unit.pos);

    void Resize()
    {
        float scale;
        if (MUI_data.Get(eCheck.lowEndPlatform) || zoom >= 0.7f) (scale, y) = (2f, 0.5f);
        else (scale, y) = (1.2f, 2f);
        if (unit && unit!.simple) y = 0.4f;
        transform.localScale = new Vector3(scale, scale, scale);
    }
}
