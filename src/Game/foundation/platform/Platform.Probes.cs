namespace Tessarune.Game;

public static partial class Platform
{
    // Android reports a full QWERTY keyboard as configuration value 2; 1 is "no keys".
    const int keyboardQwerty = 2;
    const int keyboardNoKeys = 1;

    // There is no Android package manager or activity on the platforms this game runs on, so every system
    // feature query answers false and no keyboard is reported. Tests swap in a device of their own.
    internal static Func<string, bool> systemFeatureProbe = _ => false;
    internal static Func<int> keyboardConfigProbe = () => keyboardNoKeys;
    internal static Func<int> androidVersionProbe = () => 0;

    public static bool google_4_PC_ret, google_4_PC_checked;
    public static bool google_ChromeOS_ret, google_ChromeOS_checked;
    public static bool keyboard_ret, keyboard_checked;
    static int androidVersion = -1;

    /// <summary>The Google edition running as an Android application on a PC.</summary>
    public static bool google_4_PC
    {
        get
        {
            if (!google) return false;
            if (!google_4_PC_checked)
            {
                google_4_PC_checked = true;
                google_4_PC_ret = AskFeature("com.google.android.play.feature.HPE_EXPERIENCE", "feature.HPE_EXPERIENCE", "google_4_PC");
            }
            return google_4_PC_ret;
        }
    }

    /// <summary>The Google edition running on ChromeOS.</summary>
    public static bool google_ChromeOS
    {
        get
        {
            if (!google) return false;
            if (!google_ChromeOS_checked)
            {
                google_ChromeOS_checked = true;
                google_ChromeOS_ret = AskFeature("org.chromium.arc", "org.chromium.arc", "google_ChromeOS");
            }
            return google_ChromeOS_ret;
        }
    }

    static bool AskFeature(string feature, string shownName, string probeName)
    {
        bool answer = false;
        try
        {
            Debug.Log("Platform: obtaining " + shownName + " start");
            answer = systemFeatureProbe(feature);
            Debug.Log("Platform: obtaining " + shownName + " end = " + answer);
        }
        catch (Exception e)
        {
            Debug.LogError("get " + probeName + " exception " + e.Message);
            answer = false;
        }
        Debug.Log(probeName + "_ret=" + answer);
        return answer;
    }

    /// <summary>A hardware keyboard: always on a PC, on ChromeOS when the device has a full keyboard.</summary>
    public static bool keyboardAvailable
    {
        get
        {
            if (google_4_PC) return true;
            if (!google_ChromeOS) return false;
            if (!keyboard_checked)
            {
                keyboard_checked = true;
                try
                {
                    Debug.Log("Platform: obtaining keyboard");
                    int keyboard = keyboardConfigProbe();
                    Debug.Log("Platform: obtaining keyboard=" + keyboard);
                    keyboard_ret = keyboard == keyboardQwerty;
                    Debug.Log("Platform: keyboard_ret=" + keyboard_ret);
                }
                catch (Exception e)
                {
                    Debug.LogError("Platform: get keyboard exception " + e.Message);
                    keyboard_ret = false;
                }
            }
            return keyboard_ret;
        }
    }

    /// <summary>The device's Android API level, read once; 0 where there is no Android.</summary>
    public static int GetAndroidVersion()
    {
        if (androidVersion < 0) androidVersion = androidVersionProbe();
        return androidVersion;
    }

    static void ResetProbes()
    {
        google_4_PC_ret = google_4_PC_checked = false;
        google_ChromeOS_ret = google_ChromeOS_checked = false;
        keyboard_ret = keyboard_checked = false;
        androidVersion = -1;
        systemFeatureProbe = _ => false;
        keyboardConfigProbe = () => keyboardNoKeys;
        androidVersionProbe = () => 0;
    }
}
