namespace Tessarune.Game;

/// <summary>
/// Makes the back key click a button: of all back buttons on active objects, the one nearest the camera
/// (smallest world z) gets "Click", once per key press.
/// </summary>
public sealed class MUI_backButton : Behaviour
{
    // a back button farther than this is never chosen
    const float farthest = 10000f;

    public eSoundMUI sound;

    /// <summary>The unscaled time of the last key press handled.</summary>
    public static float handledBackTime = -1f;

    protected override void Update()
    {
        if (MUI_Input.backKeyCode == 0 || !Input.GetKeyDown((KeyCode)MUI_Input.backKeyCode)) return;
        if (handledBackTime == Time.unscaledTime) return;
        handledBackTime = Time.unscaledTime;
        MUI_backButton? chosen = null;
        float z = farthest;
        foreach (var b in FindObjectsOfType<MUI_backButton>())
        {
            float bz = b.transform.position.Z;
            if (bz >= z) continue;
            z = bz;
            chosen = b;
        }
        if (chosen is null) return;
        if (chosen.sound != eSoundMUI.none) MUI_Sound.Play(chosen.sound);
        chosen.SendMessage("Click", SendMessageOptions.RequireReceiver);
    }

    internal static void ResetForTests() => handledBackTime = -1f;
}
