namespace Tessarune.Game;

/// <summary>
/// The kit's one-line text field. A click starts editing: the field draws its own blinking cursor, takes the
/// physical keyboard, the system's touch keyboard or the kit's own keyboard, and scrolls the text sideways so
/// that the cursor stays in view. Only one field edits at a time (<see cref="currentInputOwner"/>).
/// </summary>
public sealed partial class MUI_InputText : Behaviour
{
    /// <summary>Shows the text; left-aligned, and its object carries a <see cref="MUI_setup_TextArea"/> that gives the width.</summary>
    public TextMesh? textMesh;

    /// <summary>The hint, shown exactly while the visible text is empty.</summary>
    public TextMesh? emptyTextTip;

    /// <summary>On a device with a touch keyboard, open the kit's keyboard instead.</summary>
    public bool onlySoftwareKeyboard;

    public bool emailInput;

    /// <summary>Shows one "•" per character and asks the touch keyboard for secure entry.</summary>
    public bool passwordInput;

    /// <summary>Hide the touch keyboard's own input line; the field shows the text as it is typed.</summary>
    public bool hideTouchScreenKbdInput;

    /// <summary>A translation key for the touch keyboard's placeholder.</summary>
    public string touchScreenKbdPlaceholderText = "";

    public float cursorBlinkOnTime = 0.8f;
    public float cursorBlinkOffTime = 0.6f;

    /// <summary>The repeat interval of a held arrow key.</summary>
    public float scrollSpeed = 0.15f;

    /// <summary>The value.</summary>
    public string textVal = "";

    /// <summary>Frames until the field measures its width.</summary>
    public int initializeDelay = 1;

    /// <summary>The visible width in world units.</summary>
    public float textMeshFieldWidth = 10f;

    /// <summary>The field that is editing, or none.</summary>
    public static MUI_InputText? currentInputOwner { get; private set; }

    /// <summary>The system's touch keyboard; a desktop has none.</summary>
    public static ITouchKeyboardPlatform touchKeyboards { get; set; } = new DesktopTouchKeyboard();

    /// <summary>The device offers a touch keyboard the field may use.</summary>
    public static bool TouchScreenKeyboardSupported => touchKeyboards.supported && !Platform.winStore;

    /// <summary>Set when this field is the input line of an on-screen keyboard.</summary>
    public MUI_ScreenKeyboard? screenKeyboardOwner { get; private set; }

    /// <summary>As the input line of an on-screen keyboard, take the physical and the touch keyboard too.</summary>
    public bool allowInputInScreenKeyboard { get; private set; }

    /// <summary>Characters queued by the on-screen keyboard's keys, taken at the next editing step.</summary>
    public string screenKeyboardInput { get; private set; } = "";

    public string textBeforeCursor { get; private set; } = "";
    public string textAfterCursor { get; private set; } = "";
    public bool initialized { get; private set; }

    /// <summary>The field is editing.</summary>
    public bool selected { get; private set; }

    /// <summary>Frames since the last "Down" or "Click" on the field.</summary>
    public int updatesSinceClick { get; private set; }

    public ITouchKeyboard? touchKeyboard { get; private set; }

    /// <summary>The cursor, present only while editing.</summary>
    public TextMesh? textMeshCursor { get; private set; }

    /// <summary>The world width of the cursor glyph.</summary>
    public float cursorSize { get; private set; }

    /// <summary>The first character of the shown text that is visible.</summary>
    public int firstVisibleTextIndex { get; private set; }

    /// <summary>When the field was last enabled.</summary>
    public float showTime { get; private set; }

    readonly CharWidthCache dictCharWidth = new();
    float cursorSetBlinkTime;
    float lastScrollKeyTime = float.NegativeInfinity;
    // the x offset of a tap inside the editing field, waiting to place the cursor; negative when none
    float setClickCursorPos = -1f;

    public string text
    {
        get => textVal;
        set => SetText(value ?? "", (value ?? "").Length);
    }

    public string GetText() => textVal;

    protected override void Awake()
    {
        var area = textArea;
        if (area) area!.enabled = false;
        else Debug.LogError("MUI_setup_TextArea required for text size");
    }

    protected override void Start()
    {
        if (!measurable)
        {
            Debug.LogError("MUI_InputText: '" + name + "' has no textMesh with a renderer to measure; the field shows nothing");
            enabled = false;
            return;
        }
        if (textMesh!.alignment != TextAlignment.Left)
            Debug.LogError("textMesh - Alignment - supportowany tylko Left, inne nie mają sensu");
        SetText(textVal, textVal.Length);
    }

    protected override void OnEnable() => showTime = Time.unscaledTime;

    protected override void OnDisable() => CloseKeyboard();

    protected override void OnDestroy() => CloseKeyboard();

    protected override void Update()
    {
        if (!initialized && --initializeDelay <= 0) Initialize();
        // a press elsewhere ends editing; the press on the field itself came with "Down" and does not
        if (selected && !screenKeyboardOwner && MUI_Input.lastUpdateClickDown && updatesSinceClick > 3) CloseKeyboard();
        Blink();
        updatesSinceClick++;
    }

    MUI_setup_TextArea? textArea => textMesh ? textMesh!.GetComponent<MUI_setup_TextArea>() : null;

    void Initialize()
    {
        initialized = true;
        var area = textArea;
        if (area) textMeshFieldWidth = area!.W * area.Scale().X;
        else
        {
            textMeshFieldWidth = 10f;
            Debug.LogError("MUI_setup_TextArea required for text size");
        }
        SetText(textVal, selected ? textBeforeCursor.Length : textVal.Length);
    }

    void Blink()
    {
        if (!textMeshCursor) return;
        float now = Time.unscaledTime;
        var cursor = textMeshCursor!.gameObject;
        // a cursor on the move stays in sight
        if (now - lastScrollKeyTime < 2f * scrollSpeed)
        {
            cursor.SetActive(true);
            cursorSetBlinkTime = now + cursorBlinkOnTime;
        }
        else if (now > cursorSetBlinkTime)
        {
            bool show = !cursor.activeSelf;
            cursor.SetActive(show);
            cursorSetBlinkTime = now + (show ? cursorBlinkOnTime : cursorBlinkOffTime);
        }
    }

    public void Down() => updatesSinceClick = 0;

    public void Click()
    {
        updatesSinceClick = 0;
        // a field that switched itself off for want of a measurable text still hears the message
        if (!measurable) return;
        if (selected)
        {
            setClickCursorPos = MUI_Input.hitPointMUI.X - textMesh!.transform.position.X;
            return;
        }
        if (onlySoftwareKeyboard && TouchScreenKeyboardSupported)
        {
            var show = GetShowKbdComponent(gameObject);
            if (!show && transform.parent is { } parent) show = GetShowKbdComponent(parent.gameObject);
            if (show)
            {
                show!.Click();
                return;
            }
        }
        StartEditing(textVal.Length);
    }

    public void SetKeyboardInputActive(bool active)
    {
        if (!active) CloseKeyboard();
        else if (!selected) Click();
    }

    public void SetIsInputOfScreenKeyboard(MUI_ScreenKeyboard? owner) => screenKeyboardOwner = owner;

    public void SetAllowInputInScreenKeyboard() => allowInputInScreenKeyboard = true;

    /// <summary>Queues a character of the on-screen keyboard; "\b" erases.</summary>
    public void AddScreenKeyboardInput(char c)
    {
        if (!screenKeyboardOwner) Debug.LogError("AddScreenKeyboardInput - only for InputOfScreenKeyboard");
        screenKeyboardInput += c;
    }

    /// <summary>The first <see cref="MUI_Show_ScreenKeyboard"/> on a direct child of <paramref name="go"/>.</summary>
    public static MUI_Show_ScreenKeyboard? GetShowKbdComponent(GameObject go)
    {
        foreach (var child in go.transform)
            if (child.GetComponent<MUI_Show_ScreenKeyboard>() is { } show) return show;
        return null;
    }

    /// <summary>
    /// The field that Tab moves to: the next active field below this one's grandparent, wrapping round to the
    /// first; none when this field is alone.
    /// </summary>
    public MUI_InputText? FindNextInputText()
    {
        var group = transform.parent?.parent;
        if (group is null) return null;
        var fields = group.gameObject.GetComponentsInChildren<MUI_InputText>();
        int i = Array.IndexOf(fields, this);
        if (i >= 0 && i + 1 < fields.Length) return fields[i + 1];
        foreach (var f in fields)
            if (f != this) return f;
        return null;
    }

    internal static void ResetForTests()
    {
        currentInputOwner = null;
        touchKeyboards = new DesktopTouchKeyboard();
    }
}
