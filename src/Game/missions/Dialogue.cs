using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The in-battle dialogue box: a speaker's name and portrait over a page of at most <see cref="maxLines"/> lines,
/// with Previous, Next and Close. A text may switch speakers with its "#" lines; a mission that queues its
/// dialogues shows them one after another at the next turn start. Closing the box may play a voice clip and may
/// start the victory screen.
/// </summary>
public partial class Dialogue : Behaviour
{
    public static Dialogue? instance;

    /// <summary>Played when the box closes.</summary>
    public static AudioClip? clip;

    /// <summary>The victory screen starts when the box closes.</summary>
    public static bool victory;

    /// <summary>The next dialogue is shown at once even in a mission that queues them.</summary>
    public static bool chestDialogue;

    public static readonly List<string> dialogueQueue = new();

    /// <summary>Hidden while the box shows.</summary>
    public GameObject? hideGO;

    /// <summary>The speaker's head is its material's main texture.</summary>
    public Renderer? picture;

    public GameObject? bkg;
    public Transform? buttonsPivot;
    public GameObject? buttonClose;
    public GameObject? buttonNext;
    public GameObject? buttonPrev;
    public TextMesh? text;
    public TextMesh? textName;
    public int maxLines = 10;

    protected override void Awake()
    {
        instance = this;
        clip = null;
        victory = false;
        Array.Clear(savePoints);
        CloseConsole();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (hideGO && hideGO!.activeSelf) hideGO.SetActive(false);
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
            chestDialogue = false;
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
        SetTextInternal(t);
    }

    public static void CloseConsole()
    {
        if (instance) instance!.CloseConsoleNow();
    }

    /// <summary>The close button; the clip stays set until the next dialogue is shown.</summary>
    public void CloseConsoleNow()
    {
        if (clip) VoiceManager.PlayClip(clip);
        gameObject.SetActive(false);
        if (hideGO) hideGO!.SetActive(true);
        if (!victory) return;
        victory = false;
        UI_Victory.Victory();
    }

    /// <summary>The box shows; false when the scene has none.</summary>
    public static bool IsOpen() => instance && instance!.gameObject.activeInHierarchy;

    public static bool IsVisible() => IsOpen();

    /// <summary>The new-turn text calls it with <see cref="Unhide"/>; the box has nothing to put away.</summary>
    public static void Hide()
    {
    }

    public static void Unhide()
    {
        if (!instance) return;
        var p = instance!.transform.localPosition;
        instance.transform.localPosition = p with { Y = 0f };
    }

    internal static void ResetForTests()
    {
        instance = null;
        clip = null;
        victory = false;
        chestDialogue = false;
        dialogueQueue.Clear();
    }
}
