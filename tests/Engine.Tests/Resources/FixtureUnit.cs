/*
 * Offers fields of many types to be filled from content, and records in Awake what had arrived by
 * then. A test can compare hpAtAwake with hp to see whether values were set before Awake ran.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

/// <summary>A behaviour with one field of every kind a template can set.</summary>
public class FixtureUnit : Behaviour
{
    public int hp;
    public float speed;
    public double weight;
    public long gold;
    public byte level;
    public bool flying;
    public string title = "";
    public FixtureKind kind;
    /// <summary>
    /// Starts at a value other than zero, so a field left alone differs from one set to zero.
    /// </summary>
    public FixtureKind otherKind = FixtureKind.Knight;
    public FixtureTraits traits;
    public Vector2 uv;
    public Vector3 offset;
    public Vector4 extra;
    public Quaternion facing = Quaternion.Identity;
    public Quaternion turn = Quaternion.Identity;
    public Color tint;
    public Color shade;
    public GameObject? self;
    public Transform? body;
    public FixturePart? weapon;
    public GameObject[] marks = Array.Empty<GameObject>();
    public List<FixturePart> parts = new();
    public Material? material;
    public GameObject? icon;
    public FixtureStats stats = new();
    public List<FixtureStats> waves = new();
    public int[] costs = Array.Empty<int>();
    /// <summary>
    /// Private but marked for serialization, in contrast to runtimeOnly, which has no mark; the two
    /// getters below let tests read both.
    /// </summary>
    [SerializeField] int secret = 0;
    int runtimeOnly = 3;

    public int Secret => secret;
    public int RuntimeOnly => runtimeOnly;

    /// <summary>Settable property, as engine components expose their values.</summary>
    public int armour { get; set; }

    public int awakeCount;
    /// <summary>
    /// Stays at -1 until Awake has run.
    /// </summary>
    public int hpAtAwake = -1;

    protected internal override void Awake()
    {
        awakeCount++;
        hpAtAwake = hp;
    }
}
