namespace Tessarune.Game;

/// <summary>
/// A number rising from a squad that lost hit points. The first number object made is the template and hides
/// itself; each shown number lives 1 s after its last change. Its digits are drawn by the HUD's own work.
/// </summary>
public class FlyingNumber : Behaviour
{
    /// <summary>The template: the first number object made.</summary>
    public static FlyingNumber? instance;

    /// <summary>The newest number, and the position it was asked for.</summary>
    public static FlyingNumber? last;

    public static Vector3 lastPos;

    public int myNum;

    /// <summary>Game time at which the number goes.</summary>
    public float time;

    const float life = 1f;
    const float zoomToAdd = 0.7f;
    const float spreadX = 2f;

    protected override void Awake()
    {
        if (instance) return;
        instance = this;
        gameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (this != instance && Time.time >= time) Destroy(gameObject);
    }

    public static void Show(float numf, Vector3 pos)
    {
        if (!instance) return;
        int num = (int)MathF.Round(numf, MidpointRounding.ToEven);
        if (num < 1) return;
        // far out, blows on one squad add up in one number instead of a pile of them
        if (CameraMove.zoom > zoomToAdd && last && lastPos == pos)
        {
            last!.Add(num);
            return;
        }
        lastPos = pos;
        var p = pos + new Vector3(GameRandom.Local.Range(-spreadX, spreadX), 0f, 0f);
        var copy = Instantiate(instance!.gameObject, p, Quaternion.Identity);
        copy.SetActive(true);
        last = copy.GetComponent<FlyingNumber>();
        last!.myNum = 0;
        last.Add(num);
    }

    public void Add(int num)
    {
        myNum += num;
        time = Time.time + life;
    }

    internal static void ResetForTests()
    {
        instance = null;
        last = null;
        lastPos = Vector3.Zero;
    }
}
