using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The in-battle dialogue box. What exists so far: a text shown whole or queued, the voice clip and the victory
/// that follow its close, and the queue; pages, speakers and portraits come with the dialogue's own work.
/// </summary>
public class Dialogue : Behaviour
{
    public static Dialogue? instance;

    /// <summary>Played when the box closes.</summary>
    public static AudioClip? clip;

    /// <summary>The victory screen starts when the box closes.</summary>
    public static bool victory;

    /// <summary>The next dialogue is shown at once even in a mission that queues them.</summary>
    public static bool chestDialogue;

    public static readonly List<string> dialogueQueue = new();

    public TextMesh? text;

    protected override void Awake()
    {
        instance = this;
        clip = null;
        victory = false;
        CloseConsole();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void Show(string key) => ShowTranslated(Trl.Get(key));

    public static void Show(string key, AudioClip? voice)
    {
        Show(key);
        clip = voice;
    }

    public static void ShowVictory(string key)
    {
        Show(key);
        victory = true;
    }

    public static void ShowTranslated(string t)
    {
        clip = null;
        victory = false;
        if (Mission.ShouldQueueDialogue() && !CutsceneManager.IsPlaying() && !chestDialogue)
        {
            dialogueQueue.Add(t);
            MUI_Sound.Play(eSoundMUI.button_1);
            return;
        }
        UI_Ingame.HideWindowsOnShowAutoDialog();
        if (instance) instance!.Open(t);
        chestDialogue = false;
        MUI_Sound.Play(eSoundMUI.button_1);
    }

    /// <summary>The queued texts one after another, each until its box is closed.</summary>
    public static IEnumerator ShowQueueDialogues()
    {
        foreach (var t in dialogueQueue.ToArray())
        {
            UI_Ingame.HideWindowsOnShowAutoDialog();
            if (!instance) break;
            instance!.Open(t);
            while (IsOpen()) yield return null;
        }
        dialogueQueue.Clear();
    }

    void Open(string t)
    {
        gameObject.SetActive(true);
        if (text) text!.text = t;
    }

    public static void CloseConsole()
    {
        if (instance) instance!.CloseConsoleNow();
    }

    public void CloseConsoleNow()
    {
        if (clip) VoiceManager.PlayClip(clip);
        gameObject.SetActive(false);
        if (!victory) return;
        victory = false;
        UI_Victory.Victory();
    }

    /// <summary>The box shows; false when the scene has none.</summary>
    public static bool IsOpen() => instance && instance!.gameObject.activeInHierarchy;

    public static bool IsVisible() => IsOpen();

    internal static void ResetForTests()
    {
        instance = null;
        clip = null;
        victory = false;
        chestDialogue = false;
        dialogueQueue.Clear();
    }
}
