using System.Collections;
using Tessarune.Net;

namespace Tessarune.Game;

/// <summary>
/// The component of the first scene: prepares what everything else reads, then sets the frame rate, gives
/// the ad banner time to appear and opens the cloud-save scene or the main menu.
/// </summary>
public sealed class StartApplication : Behaviour
{
    public const float bannerWaitSeconds = 2.5f;
    public const int framesBeforeFirstScene = 10;

    protected override void Awake()
    {
        Trl.InitCalendars();
        QuorlanInitialize.Initialize();
        MultiplayerConfig.StartupIninitialize();
        KeyboardShortcuts.Init();
        Platform.CheckDevMode();
        // the profile's first start rebuilds the upgrade catalogue, so it comes before anything can change an entry
        Player.Init();
    }

    protected override void Start() => StartCoroutine(StartYielded());

    IEnumerator StartYielded()
    {
        // by the next frame every component of the first scene has been created and started
        yield return null;
        // the backend has reported the monitor's sizes by now
        ScreenPrefs.ApplyStored();
        FPSSetup.Init();
        if (Platform.android && !Platform.noAds && !Player.HasRemovedAds() && GameConfig.GetConfigValueAsBool("ShowBannerInMainMenu"))
            yield return new WaitForSeconds(bannerWaitSeconds);
        else
            yield return new WaitForFrames(framesBeforeFirstScene);
        SceneManager.LoadScene(CloudSave_Game.IsCloudEnabled() ? CloudSave_Config.cloudSaveSceneName : LoadingLevel.levelMainMenu);
    }
}
