using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The mission's scripted scenes: a logic node chooses one, and the mission plays it after the node pass.
/// What exists so far is the choice and the scene that opens a dialogue by key; the scenes written for single
/// missions come with the cutscenes' own work.
/// </summary>
public class CutsceneManager : Behaviour
{
    public static CutsceneManager? instance;

    public bool playing;

    /// <summary>The scene for the next start of the player; 0 = none.</summary>
    public int currentScene;

    public string dialogKey = "";
    public AudioClip? clip;

    const int dialogueScene = 3;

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

    public static bool HasInstance() => instance;

    public static bool IsPlaying() => instance && instance!.playing;

    public void SetCutscene(int cutsceneNumber, string key, AudioClip? voice)
    {
        currentScene = cutsceneNumber;
        dialogKey = key;
        clip = voice;
    }

    /// <summary>The player routine: the chosen scene, once no dialogue box is open.</summary>
    public IEnumerator Play()
    {
        if (Mission.ShouldQueueDialogue()) yield return Dialogue.ShowQueueDialogues();
        if (currentScene == 0) yield break;
        while (Dialogue.IsOpen()) yield return null;
        playing = true;
        if (currentScene == dialogueScene)
        {
            if (dialogKey.Length > 0) Dialogue.Show(dialogKey);
            else Debug.LogError("No dialog key.");
        }
        currentScene = 0;
        playing = false;
        if (clip)
        {
            VoiceManager.PlayClip(clip);
            clip = null;
        }
    }

    internal static void ResetForTests() => instance = null;
}
