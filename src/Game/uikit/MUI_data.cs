using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// The player's interface settings: saved flags and values, stored as one text record
/// ("MUI_data2": one "1"/"0" per flag, "|", the values joined by "x").
/// </summary>
public static class MUI_data
{
    public const int countB = 13;
    public const int countF = 8;
    public const int verNum = 2;

    static readonly bool[] statesB = new bool[countB];
    static readonly float[] statesF = new float[countF];

    /// <summary>Break lines between any two characters (Chinese and Korean).</summary>
    public static bool lineBreakCH;

    public static bool ready { get; private set; }

    /// <summary>The interface scale, set by the screen scaler and read by layout code.</summary>
    public static float scale = 1f;

    static string recordKey => "MUI_data" + verNum.ToString(CultureInfo.InvariantCulture);

    public static bool Get(eCheck i)
    {
        if (!ready) Init();
        return statesB[(int)i];
    }

    public static void Set(eCheck i, bool v)
    {
        if (!ready) Init();
        if ((int)i is >= 0 and < countB) statesB[(int)i] = v;
    }

    public static float GetFloat(eSlider i) => statesF[(int)i];

    public static void SetFloat(eSlider i, float v) => statesF[(int)i] = Math.Clamp(v, 0f, 1f);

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

    /// <summary>Reads the stored record over the current settings; what it lacks or cannot be read stays.</summary>
    public static void Load()
    {
        if (!CanLoad()) return;
        var parts = Prefs.GetString(recordKey).Split('|');
        if (parts.Length < 2) return;
        for (int i = 0; i < parts[0].Length && i < countB; i++) statesB[i] = parts[0][i] == '1';
        var values = parts[1].Split('x');
        for (int i = 0; i < values.Length && i < countF; i++)
            statesF[i] = float.TryParse(values[i].Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out float f) ? f : 0f;
    }

    public static void Save()
    {
        var sb = new StringBuilder();
        foreach (var b in statesB) sb.Append(b ? '1' : '0');
        sb.Append('|');
        for (int i = 0; i < countF; i++)
        {
            if (i > 0) sb.Append('x');
            sb.Append(statesF[i].ToString(CultureInfo.CurrentCulture));
        }
        Prefs.SetString(recordKey, sb.ToString());
        Prefs.Save();
        if (Debug.isDebugBuild) Debug.Log("Save: " + sb);
    }

    internal static void ResetForTests()
    {
        Array.Clear(statesB);
        Array.Clear(statesF);
        lineBreakCH = false;
        scale = 1f;
        ready = false;
        MUI_setup_LineBreak.dontRemoveLineBreaks = false;
    }
}
