using System.Collections;
using System.Diagnostics;

namespace Tessarune.Game;

// The buttons that leave the menu: start or continue, the race choice, the cloud account and the way out. The
// first of them sets loading, and every press after it does nothing.
public sealed partial class MainMenu
{
    const float startFade = 0.5f;
    const float startWait = 0.49f;
    const float cloudFade = 0.35f;
    const float cloudWait = 0.3f;
    const float exitFade = 1f;
    const float exitWait = 0.99f;
    const double prepareSliceMs = 12;

    static bool LoggingIn => CloudSave_Controller.Instance && CloudSave_Controller.Instance!.IsLoggingIn();

    public void OnStartGame() => StartFromRaceOf(FirstRace, true);

    static eRace FirstRace => Platform.races_dwarf ? eRace.dwarf : eRace.human;

    /// <summary>In the dwarf-only edition the race button starts the game; elsewhere it opens the race choice.</summary>
    public void OnSelectRace()
    {
        if (Platform.races_dwarf)
        {
            StartFromRaceOf(FirstRace, false);
            return;
        }
        if (LoggingIn || loading) return;
        loading = true;
        StartCoroutine(FadeAndLoad(startFade, startWait, Trl.Get("tLoading"), () => LoadingLevel.LoadLevel(LoadingLevel.levelChooseRace, false)));
    }

    public void OnCloud()
    {
        if (Platform.testVersionWithoutSaves || LoggingIn || loading) return;
        loading = true;
        StartCoroutine(FadeAndLoad(cloudFade, cloudWait, "", () => SceneManager.LoadScene(CloudSave_Config.cloudSaveSceneName)));
    }

    /// <summary>The interface settings are saved at once; the application quits once the screen is dark.</summary>
    public void OnExit()
    {
        if (loading) return;
        loading = true;
        MUI_data.Save();
        StartCoroutine(FadeAndLoad(exitFade, exitWait, "", () => Application.Quit()));
    }

    void StartFromRaceOf(eRace first, bool continueMission) => StartWith(() => StartGame(first, continueMission), BattleAhead(first));

    /// <summary>Start's fade, then this scene through the loading scene, as a new player's first battle opens: the
    /// window bench enters the seven-against-seven battle this way.</summary>
    internal void StartScene(string scene) => StartWith(() => LoadingLevel.LoadLevel(scene, true), scene);

    /// <summary>Start's fade and then <paramref name="then"/>; the battle <paramref name="scene"/> it leads to, when
    /// known at the press, is prepared during the fade.</summary>
    void StartWith(Action then, string? scene)
    {
        if (LoggingIn || loading) return;
        loading = true;
        StartCoroutine(FadeAndLoad(startFade, startWait, Trl.Get("tLoading"), then, Prepare(scene)));
    }

    /// <summary>A new player's Start leads to the tutorial, or back into it.</summary>
    static string? BattleAhead(eRace first) => Player.IsAnyTutorialFinished() ? null : Player.GetTutorialSceneName(first);

    /// <summary>What the battle ahead needs before its first frame, from the fade's second frame on, while the screen
    /// darkens anyway: the squads' shared icon, the figures' shadow, then each squad's template and its figures' look, as many a frame as
    /// fit in a slice of it, so the fade stays smooth and ends in time on a slow machine too.</summary>
    static IEnumerator Prepare(string? scene)
    {
        yield return null;
        var slice = Stopwatch.StartNew();
        Unit.PreloadShared();
        if (scene is null) yield break;
        AnimatedCharacter.PrepareShared();
        foreach (var path in GameScenes.SquadsOf(scene))
        {
            if (slice.Elapsed.TotalMilliseconds >= prepareSliceMs)
            {
                yield return null;
                slice.Restart();
            }
            Unit.Prepare(path);
        }
    }

    /// <summary>The fade, then <paramref name="then"/> once <paramref name="wait"/> has passed and
    /// <paramref name="prepare"/> has finished.</summary>
    IEnumerator FadeAndLoad(float fade, float wait, string text, Action then, IEnumerator? prepare = null)
    {
        MUI_Fade.SetText(text);
        MUI_Fade.Out(fade);
        float end = Time.time + wait;
        if (prepare is not null) yield return StartCoroutine(prepare);
        if (Time.time < end) yield return new WaitForSeconds(end - Time.time);
        then();
    }

    /// <summary>The suspended mission, else the last base this edition may open, else the first race's way in.</summary>
    static void StartGame(eRace first, bool continueMission)
    {
        if (continueMission && SaveLoadManager.LoadLastMissionFromMainMenu()) return;
        if (SaveLoadManager.HaveLastBaseRace())
        {
            var race = (eRace)SaveLoadManager.GetLastBaseRace();
            bool allowed = !(Platform.races_dwarf && race != eRace.dwarf) && !(Platform.races_3 && race == eRace.dwarf);
            if (allowed && Race.IsAnyPlayableRace(race))
            {
                Player.SetCurrentRace(race);
                LoadingLevel.LoadLevel(Player.GetBaseSceneName(race), true);
                return;
            }
        }
        if (!Player.IsAnyTutorialFinished()) ButtonChooseRace.StartTutorial(first);
        else ButtonChooseRace.StartRace(first);
    }
}
