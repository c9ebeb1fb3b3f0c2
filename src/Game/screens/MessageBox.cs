namespace Tessarune.Game;

/// <summary>
/// A modal box with a text and either one close button or a yes/no pair (in one of two placements); the
/// answer goes to a callback. Callers pass texts already translated.
/// </summary>
public class MessageBox : Behaviour
{
    public static MessageBox? instance;

    public TextMesh? text;
    public GameObject? buttonClose;
    public GameObject? buttonYes;
    public GameObject? buttonNo;
    public GameObject? buttonYesR;
    public GameObject? buttonNoR;
    public bool yesno;
    public bool yesnoreplaced;

    /// <summary>Receives the answer; may be empty.</summary>
    public Action<bool>? callback;

    protected override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Show(string t) => Show(t, false, false, null);

    public static void Show(string t, bool yesno, Action<bool>? callback) => Show(t, yesno, false, callback);

    public static void Show(string t, bool yesno, bool yesnoreplaced, Action<bool>? callback)
    {
        if (!instance) return;
        var box = instance!;
        (box.yesno, box.yesnoreplaced, box.callback) = (yesno, yesnoreplaced, callback);
        box.gameObject.SetActive(true);
        SetShown(box.buttonClose, !yesno);
        SetShown(box.buttonYes, yesno && !yesnoreplaced);
        SetShown(box.buttonNo, yesno && !yesnoreplaced);
        SetShown(box.buttonYesR, yesno && yesnoreplaced);
        SetShown(box.buttonNoR, yesno && yesnoreplaced);
        if (!box.text) return;
        box.text!.text = t;
        MUI_setup_LineBreak.SendBreakNow(box.text.gameObject);
    }

    /// <summary>Hides the box; the text is not used.</summary>
    public static void Hide(string t)
    {
        if (instance) instance!.gameObject.SetActive(false);
    }

    public static bool IsVisible() => instance && instance!.gameObject.activeSelf;

    public void OnClickClose() => Answer(true);

    public void OnClickYes() => Answer(true);

    public void OnClickNo() => Answer(false);

    /// <summary>The box goes before the callback runs, so the callback may open it again with a new question.</summary>
    void Answer(bool yes)
    {
        var answer = callback;
        gameObject.SetActive(false);
        answer?.Invoke(yes);
    }

    static void SetShown(GameObject? button, bool shown)
    {
        if (button) button!.SetActive(shown);
    }

    internal static void ResetForTests() => instance = null;
}
