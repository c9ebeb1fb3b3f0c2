namespace Tessarune.Game;

/// <summary>
/// The kit's own keyboard of 3D key buttons, with its own input line. Key objects are named by the letters
/// layout's characters (the space key by a single space), "SHIFT", "SYMBOLS", "BACKSPACE" and "ENTER"; their
/// labels follow the letters, capitals and two symbol pages. Closing copies the line into the field that
/// opened the keyboard. The chat window derives from it: its virtual members keep this order.
/// </summary>
public class MUI_ScreenKeyboard : Behaviour
{
    public const int keyCount = 29;

    // positions 14 to 25 of the second symbol page are blank keys
    public const string baseKeys = "qwertyuiopasdfghjklzxcvbnm@ .";
    public const string shiftKeys = "QWERTYUIOPASDFGHJKLZXCVBNM@ .";
    public const string sym1Keys = "1234567890_&%=+-*()!?'\":;,@ .";
    public const string sym2Keys = "#/\\[]{}<>|$~^`            @ .";

    /// <summary>The caption above the input line.</summary>
    public TextMesh? inputLabel;

    /// <summary>The keyboard's input line.</summary>
    public MUI_InputText? inputText;

    /// <summary>Hidden while the keyboard is shown.</summary>
    public GameObject?[] hideShowWindows = Array.Empty<GameObject?>();

    /// <summary>Log missing key objects.</summary>
    public bool errorMissingButtons = true;

    /// <summary>The field filled on closing, or none.</summary>
    public MUI_InputText? fillInput { get; private set; }

    /// <summary>Hidden while the keyboard is open.</summary>
    public GameObject? hideScreen { get; private set; }

    /// <summary>Capitals.</summary>
    public bool shiftMode { get; private set; }

    /// <summary>0 letters, 1 and 2 the symbol pages.</summary>
    public int symMode { get; private set; }

    /// <summary>The key labels by position; null until the keys have been looked up.</summary>
    public TextMesh?[]? textKeys { get; private set; }

    public TextMesh? textSHIFT { get; private set; }
    public GameObject? iconSHIFT { get; private set; }
    public TextMesh? textSYMBOLS { get; private set; }
    public bool initialized { get; private set; }

    /// <summary>Derived keyboards clear their own state here.</summary>
    protected override void Awake() { }

    /// <summary>A hook for derived keyboards; nothing calls it.</summary>
    public virtual void Destroy() { }

    protected override void Start() => Initialize();

    /// <summary>Fills the field with the line, without line breaks at its ends, and hides the keyboard.</summary>
    public virtual void CloseKeyboard()
    {
        if (hideScreen) hideScreen!.SetActive(true);
        if (fillInput && inputText) fillInput!.text = TrimEndLineCharacters(inputText!.textVal);
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    /// <summary>Every showing starts on the letters without capitals.</summary>
    protected override void OnEnable()
    {
        Initialize();
        foreach (var w in hideShowWindows)
            if (w) w!.SetActive(false);
        shiftMode = false;
        symMode = 0;
        if (textKeys is not null) FillTextKeys();
    }

    protected override void OnDisable()
    {
        if (inputText) inputText!.CloseKeyboard();
        if (hideScreen) hideScreen!.SetActive(true);
        foreach (var w in hideShowWindows)
            if (w) w!.SetActive(true);
    }

    /// <summary>Return on the input line acts as the "ENTER" key.</summary>
    public virtual void OnInputEnter() => OnKeyPressed("ENTER");

    /// <summary>Opens the keyboard for <paramref name="fillInput"/>, with its value and its password mode.</summary>
    public void Show(MUI_InputText? fillInput, string label, GameObject? hideScreen)
    {
        gameObject.SetActive(true);
        this.fillInput = fillInput;
        this.hideScreen = hideScreen;
        if (inputText)
        {
            inputText!.passwordInput = fillInput && fillInput!.passwordInput;
            inputText.text = fillInput ? fillInput!.textVal : "";
        }
        if (inputLabel) inputLabel!.text = label;
        if (inputText && !inputText!.selected) inputText.SetKeyboardInputActive(true);
        if (hideScreen) hideScreen!.SetActive(false);
    }

    /// <summary>Hides the keyboard; the field keeps its value.</summary>
    public void CancelKeyboard()
    {
        if (gameObject.activeSelf) gameObject.SetActive(false);
    }

    /// <summary>The action of the key button named <paramref name="skey"/>.</summary>
    public void OnKeyPressed(string skey)
    {
        switch (skey)
        {
            case "SHIFT":
                if (symMode == 0) shiftMode = !shiftMode;
                else symMode = symMode == 1 ? 2 : 1;
                FillTextKeys();
                return;
            case "SYMBOLS":
                symMode = symMode == 0 ? 1 : 0;
                FillTextKeys();
                return;
            case "BACKSPACE":
                Type('\b');
                return;
            case "ENTER":
                CloseKeyboard();
                return;
        }
        int i = FindKeyIndex(skey);
        if (i < 0)
        {
            Debug.LogError("Unknown key");
            return;
        }
        char c = GetCurrentKey(i);
        if (c == ' ' && baseKeys[i] != ' ') return;
        Type(c);
    }

    void Type(char c)
    {
        if (inputText) inputText!.AddScreenKeyboardInput(c);
    }

    /// <summary>The text without carriage returns and line feeds at either end.</summary>
    public static string TrimEndLineCharacters(string text) => text.Trim('\r', '\n');

    /// <summary>The position of the key's character in the letters layout; −1 for none or an empty name.</summary>
    public static int FindKeyIndex(string skey) => string.IsNullOrEmpty(skey) ? -1 : baseKeys.IndexOf(skey[0]);

    /// <summary>The character at position <paramref name="i"/> of the layout in use.</summary>
    public char GetCurrentKey(int i) => symMode switch
    {
        1 => sym1Keys[i],
        2 => sym2Keys[i],
        _ => shiftMode ? shiftKeys[i] : baseKeys[i],
    };

    /// <summary>The first object named <paramref name="name"/> below <paramref name="parent"/>, each child before its own descendants.</summary>
    public static GameObject? FindObject(Transform parent, string name)
    {
        foreach (var child in parent)
        {
            if (child.gameObject.name == name) return child.gameObject;
            var below = FindObject(child, name);
            if (below) return below;
        }
        return null;
    }

    void Initialize()
    {
        if (initialized) return;
        initialized = true;
        InitTextKeys();
        FillTextKeys();
        if (!inputText) Debug.LogError("inputText missing");
        else inputText!.SetIsInputOfScreenKeyboard(this);
    }

    void InitTextKeys()
    {
        textKeys = new TextMesh?[keyCount];
        for (int i = 0; i < keyCount; i++)
        {
            var key = FindObject(transform, baseKeys[i].ToString());
            if (key) textKeys[i] = key!.GetComponentInChildren<TextMesh>(true);
            else MissingKey(baseKeys[i].ToString());
        }
        var shift = FindObject(transform, "SHIFT");
        if (shift)
        {
            foreach (var child in shift!.transform)
            {
                if (child.GetComponent<TextMesh>() is { } label) textSHIFT = label;
                else iconSHIFT = child.gameObject;
            }
        }
        else MissingKey("SHIFT");
        var symbols = FindObject(transform, "SYMBOLS");
        if (symbols) textSYMBOLS = symbols!.GetComponentInChildren<TextMesh>(true);
        else MissingKey("SYMBOLS");
    }

    void MissingKey(string key)
    {
        if (errorMissingButtons) Debug.LogError("Can't find key button for key " + key);
    }

    void FillTextKeys()
    {
        if (textKeys is not null)
            for (int i = 0; i < keyCount; i++)
                if (textKeys[i]) textKeys[i]!.text = GetCurrentKey(i).ToString();
        if (textSYMBOLS) textSYMBOLS!.text = symMode != 0 ? "aB" : "#12";
        if (iconSHIFT) iconSHIFT!.SetActive(symMode == 0);
        if (textSHIFT)
        {
            textSHIFT!.gameObject.SetActive(symMode != 0);
            if (symMode != 0) textSHIFT.text = symMode == 1 ? "#/" : "12";
        }
    }
}
