namespace Tessarune.Game;

/// <summary>
/// Covers the whole screen with a colour that fades in or out, with an optional line of text at the bottom;
/// one object for the whole run, made on first use and drawn over everything.
/// </summary>
public sealed class MUI_Fade : Behaviour
{
    // covered passes after a fade-out ends, and before a fade-in starts
    const int blackAfterOut = 2;
    const int blackBeforeIn = 15;
    const float textHeight = 0.05f;

    public static MUI_Fade? instance { get; private set; }

    /// <summary>Shown at the bottom while the screen is covered.</summary>
    public static string text = "";

    /// <summary>
    /// The font asked for the text. The overlay draws labels in the game's one font, so this is kept for the
    /// callers that set it and not used in drawing.
    /// </summary>
    public static Font? font;

    public Texture2D? theTexture;
    public bool fade;
    public bool fadeIn;
    public Color color = new(0f, 0f, 0f, 1f);
    public float StartTime = -2f;
    public float duration = 1f;
    public int black;

    /// <summary>Covers the screen over <paramref name="time"/> seconds of game time.</summary>
    public static void Out(float time)
    {
        var f = Instance();
        f.fade = true;
        f.fadeIn = false;
        f.StartTime = Time.time;
        f.duration = time;
    }

    /// <summary>Keeps the screen covered for a moment, then uncovers it over <paramref name="time"/> seconds.</summary>
    public static void In(float time)
    {
        var f = Instance();
        f.fade = true;
        f.fadeIn = true;
        f.StartTime = Time.time;
        f.black = blackBeforeIn;
        f.duration = time;
    }

    public static bool IsFading() => instance && (instance!.fade || instance.black > 0);

    /// <summary>Removes the cover at once.</summary>
    public static void Reset()
    {
        if (!instance) return;
        instance!.fade = false;
        instance.fadeIn = false;
        instance.black = 0;
    }

    public static void SetText(string t) => text = t ?? "";

    public static void SetFont(Font? f) => font = f;

    public static void Init()
    {
        var go = new GameObject("MUI_Fade");
        DontDestroyOnLoad(go);
        instance = go.AddComponent<MUI_Fade>();
    }

    static MUI_Fade Instance()
    {
        if (!instance) Init();
        return instance!;
    }

    protected override void Awake()
    {
        theTexture = new Texture2D(1, 1);
        theTexture.SetPixel(0, 0, color);
        theTexture.Apply();
    }

    protected override void OnOverlay()
    {
        if (black > 0)
        {
            black--;
            DrawCover(1f);
            DrawText();
            // a fade-in starts its clock after the covered passes
            StartTime = Time.time;
            return;
        }
        if (!fade) return;
        // a fade of no length is over at once
        float t = duration > 0f ? Mathf.Clamp01((Time.time - StartTime) / duration) : 1f;
        float alpha = t;
        if (t >= 1f)
        {
            fade = false;
            black = blackAfterOut;
        }
        if (fadeIn)
        {
            black = 0;
            alpha = 1f - t;
        }
        DrawCover(alpha);
        if (!fadeIn) DrawText();
    }

    void DrawCover(float alpha)
    {
        color.a = alpha;
        Overlay.DrawTexture(new Rect(0f, 0f, MUI_Screen.width, MUI_Screen.height), theTexture!, new Color(1f, 1f, 1f, alpha));
    }

    static void DrawText()
    {
        int size = (int)(MUI_Screen.height * textHeight);
        if (text.Length == 0 || size <= 0) return;
        float w = MUI_Screen.width, h = MUI_Screen.height;
        var area = new Rect(w * 0.1f, 0f, w * 0.8f, h * 0.1f);
        Overlay.DrawLabel(area, text.Replace("\r", ""), size, Color.white, TextAnchor.LowerCenter);
    }

    internal static void ResetForTests()
    {
        instance = null;
        text = "";
        font = null;
    }
}
