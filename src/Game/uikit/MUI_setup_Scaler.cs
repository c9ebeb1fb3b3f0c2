namespace Tessarune.Game;

/// <summary>
/// Sizes the interface under its object for the physical screen height (the pixel height on desktops) and
/// publishes the multiplier as <see cref="MUI_data.scale"/>: a phone keeps the authored size, a tablet is shrunk
/// to look 90 mm tall, a portrait screen a further quarter.
/// </summary>
public sealed class MUI_setup_Scaler : Behaviour
{
    /// <summary>The physical screen height up to which the interface is shown at full size.</summary>
    public const float maxScreenHeightInMM = 90f;

    // on desktops this many pixels of height count as the full 90 mm
    const float desktopPixelsFor90mm = 480f;
    const float minHeightInMM = 40f;
    const float maxHeightInMM = 150f;
    const float portraitMul = 0.75f;

    public static readonly TestResolutionConfig[] testResolutions =
    {
        new(2560, 1440, 577, false, "Screen_Android_Phone_16_9_2560_x_1440"),
        new(1920, 1200, 323, false, "Screen_Android_Tablet_16_10_1920_x_1200"),
        new(2560, 1600, 300, false, "Screen_Android_Tablet_16_10_2560_x_1600"),
        new(2208, 1242, 401, false, "Screen_iPhone_16_9_2208_x_1242"),
        new(2688, 1242, 458, false, "Screen_iPhoneX_wide_2688_x_1242"),
        new(2732, 2048, 264, false, "Screen_iPad_4_3_2732_x_2048"),
        new(1920, 1080, 0, true, "Screen_PC_16_9_1920_x_1080"),
        new(2560, 1600, 0, true, "Screen_Mac_16_10_2560_x_1600"),
    };

    /// <summary>The test resolution the testing tools selected; −1 for none.</summary>
    public static int currTestResolutionsIndex = -1;
    public static bool currTestMobileDpi;

    /// <summary>Apply the rule when created instead of when started.</summary>
    public bool updateOnAwake = true;
    /// <summary>The authored local scale.</summary>
    public Vector3 myScale;
    public int oldH;
    public int oldW;

    bool hasScale => myScale.LengthSquared() >= 1e-10f;

    protected override void Awake()
    {
        if (hasScale) return;
        myScale = transform.localScale;
        if (updateOnAwake) UpdateScale();
    }

    protected override void Start()
    {
        if (!updateOnAwake) UpdateScale();
    }

    protected override void Update()
    {
        if (MUI_Screen.width != oldW || MUI_Screen.height != oldH) UpdateScale();
    }

    public void UpdateScale()
    {
        if (!hasScale) myScale = transform.localScale;
        transform.localScale = myScale;
        MUI_data.scale = 1f;
        int width = MUI_Screen.width, height = MUI_Screen.height;
        float h, p = 1f;
        if (Platform.android || Platform.iOS)
        {
            float dpi = Screen.dpi;
            h = dpi > 0f ? Mathf.Clamp(height * 25.4f / dpi, minHeightInMM, maxHeightInMM) : maxHeightInMM;
            if (width <= height) p = portraitMul;
        }
        else h = DesktopHeightInMM(height);
        oldH = height;
        oldW = width;
        if (h >= maxScreenHeightInMM)
        {
            float f = maxScreenHeightInMM / h;
            MUI_data.scale = f;
            transform.localScale = f * myScale;
        }
        if (p != 1f)
        {
            MUI_data.scale *= p;
            transform.localScale *= p;
        }
    }

    // tall desktop screens are seen from further away, so their interface need not grow with them
    static float DesktopHeightInMM(int height)
    {
        float h = height * maxScreenHeightInMM / desktopPixelsFor90mm;
        if (height > 1500) return h * 0.5f;
        if (height > 1080) return h * 0.7f;
        if (height > 950) return h * 0.8f;
        return h;
    }

    internal static void ResetForTests()
    {
        currTestResolutionsIndex = -1;
        currTestMobileDpi = false;
    }
}
