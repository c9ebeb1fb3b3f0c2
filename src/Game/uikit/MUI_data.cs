using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// The player's interface settings: saved flags and values, flags that are never saved, the interface scale.
/// Stored as one text record ("MUI_data2": one "1"/"0" per flag, "|", the values joined by "x"). As a
/// component it saves the settings when its object is clicked.
/// </summary>
public sealed class MUI_data : Behaviour
{
    public const int countB = 13;
    public const int countF = 8;
    public const int countNS = 2;
    public const int verNum = 2;

    static readonly bool[] statesB = new bool[countB];
    static readonly float[] statesF = new float[countF];
    static readonly bool[] statesNS = new bool[countNS];

    /// <summary>Break lines between any two characters (Chinese and Korean).</summary>
    public static bool lineBreakCH;

    /// <summary>The defaults have been applied.</summary>
    public static bool ready { get; private set; }

    /// <summary>The interface scale, set by the screen scaler and read by layout code.</summary>
    public static float scale = 1f;

    static string recordKey => "MUI_data" + verNum.ToString(CultureInfo.InvariantCulture);

    public static bool Get(eCheck i)
    {
        if (!ready) Init();
        if (!InRange((int)i, countB))
        {
            Debug.LogError("MUI_data: no flag " + (int)i);
            return false;
        }
        return statesB[(int)i];
    }

    /// <summary>An index outside the flags is ignored.</summary>
    public static void Set(eCheck i, bool v)
    {
        if (!ready) Init();
        if (InRange((int)i, countB)) statesB[(int)i] = v;
    }

    public static void Switch(eCheck i)
    {
        if (!ready) Init();
        if (InRange((int)i, countB)) statesB[(int)i] = !statesB[(int)i];
    }

    /// <summary>The value as stored; 0 before the settings were loaded or initialised.</summary>
    public static float GetFloat(eSlider i)
    {
        if (!InRange((int)i, countF))
        {
            Debug.LogError("MUI_data: no value " + (int)i);
            return 0f;
        }
        return statesF[(int)i];
    }

    /// <summary>Keeps the value within 0 to 1; an index outside the values is ignored.</summary>
    public static void SetFloat(eSlider i, float v)
    {
        if (InRange((int)i, countF)) statesF[(int)i] = Math.Clamp(v, 0f, 1f);
    }

    public static bool GetNS(eCheckNotSaved i) => InRange((int)i, countNS) && statesNS[(int)i];

    public static void SetNS(eCheckNotSaved i, bool v)
    {
        if (InRange((int)i, countNS)) statesNS[(int)i] = v;
    }

    public static void SwitchNS(eCheckNotSaved i)
    {
        if (InRange((int)i, countNS)) statesNS[(int)i] = !statesNS[(int)i];
    }

    static bool InRange(int i, int count) => i >= 0 && i < count;

    /// <summary>Applies the defaults, then the stored record over them.</summary>
    public static void Init()
    {
        ready = true;
        Array.Fill(statesB, true);
        statesB[(int)eCheck.controlField] = false;
        statesB[(int)eCheck.endTurnConfirmation] = false;
        statesB[(int)eCheck.useColorSetup] = false;
        statesB[(int)eCheck.fastMoves] = false;
        statesB[(int)eCheck.colorSetupScaledResolution] = true;
        statesB[(int)eCheck.highFPS] = DefaultHighFPS();
        Array.Fill(statesF, 1f);
        statesF[(int)eSlider.volumeMusic] = 0.55f;
        Load();
    }

    static bool DefaultHighFPS()
    {
        if (Platform.google_4_PC || Platform.google_ChromeOS) return true;
        int r = Screen.currentResolution.refreshRate;
        return !Platform.android && !Platform.iOS && r is >= 1 and <= 60;
    }

    public static bool CanLoad() => Prefs.HasKey(recordKey);

    /// <summary>
    /// Reads the stored record over the current settings; what it lacks stays, a value that is not a number
    /// becomes 0. Records written with a decimal comma read as well.
    /// </summary>
    public static void Load()
    {
        if (!CanLoad()) return;
        var parts = Prefs.GetString(recordKey).Split('|');
        if (parts.Length < 2) return;
        for (int i = 0; i < parts[0].Length && i < countB; i++) statesB[i] = parts[0][i] == '1';
        var values = parts[1].Split('x');
        for (int i = 0; i < values.Length && i < countF; i++) statesF[i] = ParseValue(values[i]);
    }

    static float ParseValue(string text)
    {
        bool ok = float.TryParse(text.Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float f);
        // "NaN" and "Infinity" parse, but no setting can hold them
        return ok && float.IsFinite(f) ? f : 0f;
    }

    /// <summary>Writes the record, with invariant numbers, and flushes the store.</summary>
    public static void Save()
    {
        var sb = new StringBuilder();
        foreach (var b in statesB) sb.Append(b ? '1' : '0');
        sb.Append('|');
        for (int i = 0; i < countF; i++)
        {
            if (i > 0) sb.Append('x');
            sb.Append(statesF[i].ToString(CultureInfo.InvariantCulture));
        }
        Prefs.SetString(recordKey, sb.ToString());
        Prefs.Save();
        if (Debug.isDebugBuild) Debug.Log("Save: " + sb);
    }

    /// <summary>A settings screen's object that carries the settings saves them when clicked.</summary>
    public void Click() => Save();

    internal static void ResetForTests()
    {
        Array.Clear(statesB);
        Array.Clear(statesF);
        Array.Clear(statesNS);
        lineBreakCH = false;
        scale = 1f;
        ready = false;
        MUI_setup_LineBreak.dontRemoveLineBreaks = false;
    }
}
