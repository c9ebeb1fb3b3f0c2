namespace Tessarune.Game;

/// <summary>The battle's message line: one text for a while (a translation key is translated first).</summary>
public class Message : Behaviour
{
    public static Message? instance;

    public TextMesh? text;
    public GameObject? background;

    /// <summary>Game time at which the shown text goes.</summary>
    public float hideTime;

    protected override void Awake()
    {
        instance = this;
        HideNow();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Show(string t) => Show(t, 0f);

    public static void Show(string t, float delay)
    {
        if (!instance) return;
        var shown = t.StartsWith('t') ? Trl.Get(t) : t;
        if (instance!.text)
        {
            instance.text!.text = shown;
            instance.text.gameObject.SetActive(true);
        }
        if (instance.background) instance.background!.SetActive(true);
        instance.hideTime = delay > 0f ? Time.time + delay : float.MaxValue;
    }

    public static bool IsVisible() => instance && instance!.text && instance.text!.gameObject.activeSelf;

    public static void Hide()
    {
        if (instance) instance!.HideNow();
    }

    void HideNow()
    {
        if (text) text!.gameObject.SetActive(false);
        if (background) background!.SetActive(false);
    }

    internal static void ResetForTests() => instance = null;

    protected override void Update()
    {
        if (IsVisible() && Time.time >= hideTime) HideNow();
    }
}
