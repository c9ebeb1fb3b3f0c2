using System.Collections;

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

    void StartFromRaceOf(eRace first, bool continueMission) => StartWith(() => StartGame(first, continueMission));

    /// <summary>Start's fade, then this scene through the loading scene, as a new player's first battle opens: the
    /// window bench enters the seven-against-seven battle this way.</summary>
    internal void StartScene(string scene) => StartWith(() => LoadingLevel.LoadLevel(scene, true));

    void StartWith(Action then)
    {
        if (LoggingIn || loading) return;
        loading = true;
        StartCoroutine(FadeAndLoad(startFade, startWait, Trl.Get("tLoading"), then, Unit.PreloadShared));
    }

    /// <summary>The fade, then <paramref name="then"/>; <paramref name="prepare"/> runs in the fade's second frame, while
    /// the screen darkens anyway, and its time counts towards the wait.</summary>
    IEnumerator FadeAndLoad(float fade, float wait, string text, Action then, Action? prepare = null)
    {
        MUI_Fade.SetText(text);
        MUI_Fade.Out(fade);
        if (prepare is not null)
        {
            float start = Time.time;
            yield return null;
            prepare();
            wait -= Time.time - start;
        }
        yield return new WaitForSeconds(wait);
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
