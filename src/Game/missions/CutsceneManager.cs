using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The mission's scripted scenes: a logic node chooses one by number, and the mission plays it after the node
/// pass. While a scene plays the end-turn button does nothing and dialogues are never queued; Esc skips what
/// is left of it, so its waits and dialogues pass at once and the camera lands where the scene leaves it.
/// </summary>
public partial class CutsceneManager : Behaviour
{
    public static CutsceneManager? instance;

    public bool playing;

    /// <summary>The scene for the next start of the player; 0 = none.</summary>
    public int currentScene;

    /// <summary>The dialogue of the scene that only opens one.</summary>
    public string dialogKey = "";

    /// <summary>Played when the scene ends.</summary>
    public AudioClip? clip;

    /// <summary>The rest of the scene runs without its waits and dialogues.</summary>
    public bool skipping;

    /// <summary>The scene set the camera lock and has not released it yet.</summary>
    bool locked;

    /// <summary>The squads the scene asked for, by unit id.</summary>
    readonly Dictionary<int, Unit> squads = new();

    public const int lastScene = 24;

    protected override void Awake()
    {
        if (MultiplayerGame.instance)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (playing && Input.GetKeyDown(KeyCode.Escape)) Skip();
    }

    public static bool HasInstance() => instance;

    public static bool IsPlaying() => instance && instance!.playing;

    public void SetCutscene(int cutsceneNumber, string key, AudioClip? voice)
    {
        currentScene = cutsceneNumber;
        dialogKey = key;
        clip = voice;
    }

    /// <summary>The scene that plays goes to its end without waiting.</summary>
    public static void Skip()
    {
        if (!IsPlaying()) return;
        instance!.skipping = true;
        if (Dialogue.IsOpen() && !Dialogue.victory) Dialogue.CloseConsole();
    }

    /// <summary>The player routine: the queued dialogues first, then the chosen scene once no dialogue box is open.</summary>
    public IEnumerator Play()
    {
        if (Mission.ShouldQueueDialogue()) yield return Dialogue.ShowQueueDialogues();
        if (currentScene == 0) yield break;
        while (Dialogue.IsOpen()) yield return null;
        playing = true;
        if (currentScene <= lastScene) yield return Scene(currentScene);
        End();
    }

    /// <summary>The common end of every scene, played out or cut short.</summary>
    void End()
    {
        if (locked) Release();
        if (skipping && CameraMove.instance) CameraMove.instance!.startingNoLerp = true;
        squads.Clear();
        currentScene = 0;
        playing = false;
        skipping = false;
        if (!clip) return;
        VoiceManager.PlayClip(clip);
        clip = null;
    }

    /// <summary>The dialogue routine: the box for the key, until it is closed.</summary>
    public IEnumerator ShowDialogue(string key)
    {
        if (skipping) yield break;
        Dialogue.Show(key);
        while (Dialogue.IsOpen() && !skipping) yield return null;
    }

    /// <summary>True, with one line in the log, when the object is missing.</summary>
    public static bool CheckNull(EngineObject? obj)
    {
        if (obj) return false;
        Debug.LogError("Object is null.");
        return true;
    }

    internal static void ResetForTests() => instance = null;
}
