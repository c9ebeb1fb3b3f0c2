namespace Tessarune.Game;

/// <summary>
/// A number rising from a squad that lost hit points. The first number object made is the template and hides
/// itself; each shown number lives 1 s after its last change, turned to the camera and rising.
/// </summary>
public class FlyingNumber : Behaviour
{
    /// <summary>The template: the first number object made.</summary>
    public static FlyingNumber? instance;

    /// <summary>The newest number, and the position it was asked for.</summary>
    public static FlyingNumber? last;

    public static Vector3 lastPos;

    public int myNum;

    /// <summary>The ones, tens and hundreds digit.</summary>
    public Renderer? counter1, counter2, counter3;

    /// <summary>The ten digit materials, by digit.</summary>
    public Material?[]? mat;

    /// <summary>Game time at which the number goes.</summary>
    public float time;

    const float life = 1f;
    const float zoomToAdd = 0.7f;
    const float spreadX = 2f;
    const float samePlace = 1e-10f;
    static readonly Vector3 rise = new(0f, 11f, 2f);

    protected override void Awake()
    {
        if (instance) return;
        instance = this;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (this == instance) return;
        if (Time.time >= time)
        {
            Destroy(gameObject);
            return;
        }
        if (Camera.main is { } cam) transform.rotation = cam.transform.rotation;
        transform.position += rise * Time.deltaTime;
    }

    public static void Show(float numf, Vector3 pos)
    {
        if (!instance) return;
        // a scratch below one hit point shows nothing, though it would round up to 1
        if (numf < 1f) return;
        int num = (int)MathF.Round(numf, MidpointRounding.ToEven);
        // far out, blows on one squad add up in one number instead of a pile of them
        if (CameraMove.zoom > zoomToAdd && last && Vector3.DistanceSquared(lastPos, pos) < samePlace)
        {
            last!.Add(num);
            return;
        }
        lastPos = pos;
        var p = pos + new Vector3(GameRandom.Local.Range(-spreadX, spreadX), 0f, 0f);
        var copy = Instantiate(instance!.gameObject, p, Camera.main is { } cam ? cam.transform.rotation : Quaternion.Identity);
        copy.SetActive(true);
        last = copy.GetComponent<FlyingNumber>();
        last!.myNum = 0;
        last.Add(num);
    }

    public void Add(int num) => ShowValue(myNum + num);

    /// <summary>Up to three digits: the hundreds only above 99, the tens above 9; a thousand and more shows its last three.</summary>
    void ShowValue(int v)
    {
        myNum = v;
        gameObject.SetActive(true);
        time = Time.time + life;
        Digit(counter3, v > 99, v % 1000 / 100);
        Digit(counter2, v > 9, v % 100 / 10);
        Digit(counter1, true, v % 10);
    }

    void Digit(Renderer? r, bool shown, int d)
    {
        if (!r) return;
        r!.enabled = shown;
        if (mat is not null && d < mat.Length && mat[d] is { } m) r.sharedMaterial = m;
    }

    internal static void ResetForTests()
    {
        instance = null;
        last = null;
        lastPos = Vector3.Zero;
    }
}
