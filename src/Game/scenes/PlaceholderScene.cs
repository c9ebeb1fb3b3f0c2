/*
 * Registers a simple scene for each playable race's base, built when its callback runs. Build
 * makes the race current and lays a titled note over the menu backdrop, with one button to the
 * race's map scene and one to the main menu.
 */
namespace Tessarune.Game;

/// <summary>
/// The scenes the menu can lead to before they are built: each race's base ("base_" + race). Each says what it
/// will be and leads back to the menu, or on to the race's campaign.
/// </summary>
internal static class PlaceholderScene
{
    const float backFade = 0.5f;

    /// <summary>
    /// RegisterAll reads this table while registering, so a playable race without an entry throws
    /// there, before any base is opened. MissionMapScene keeps the same pairs, and a new race needs
    /// adding to both.
    /// </summary>
    static readonly Dictionary<eRace, string> raceNames = new()
    {
        [eRace.human] = "tRaceHumans", [eRace.greenskin] = "tRaceGreen", [eRace.elf] = "tRaceElves", [eRace.dwarf] = "tRaceDwarfs",
    };

    public static void RegisterAll()
    {
        foreach (var race in Race.allPlayableRaces)
        {
            var name = raceNames[race];
            // The texts are looked up inside the callback, so they are translated when the scene
            // is built, not at registration.
            SceneManager.Register(LoadingLevel.levelBasePrefix + race, _ => Build(Trl.Get(name), Trl.GetFormat("tPlaceholderBase", name), race));
        }
    }

    static void Build(string title, string note, eRace race)
    {
        Player.SetCurrentRace(race);
        MenuBackdrop.Build();
        var camera = SceneLayout.InterfaceCamera(overScene: true);
        var screen = SceneLayout.Group("Placeholder", camera.transform);
        screen.AddComponent<FadeIn>();
        var look = new MenuLook();
        look.Panel("Background", new Vector3(0f, 0f, 0.3f), new Vector2(9f, 5f), screen.transform);
        var heading = SceneLayout.Text("Title", title, new Vector3(0f, 1.4f, 0f), 60, screen.transform);
        heading.color = MenuLook.gold;
        SceneLayout.Text("Note", note, new Vector3(0f, 0.1f, 0f), 30, screen.transform);
        // At 3.2 wide and 1.8 either side of the centre, the two buttons leave a gap of 0.4 and
        // stay within the 9 wide panel.
        var map = look.Button("MapButton", "tBackToMap", new Vector3(1.8f, -1.4f, 0f), new Vector2(3.2f, 0.85f), 34, screen.transform);
        var toMap = map.AddComponent<MUI_click_LoadScene_Fade>();
        toMap.sceneName = Player.GetMapSceneName(race);
        toMap.fadeTime = backFade;
        var back = look.Button("BackButton", "tBackToMenu", new Vector3(-1.8f, -1.4f, 0f), new Vector2(3.2f, 0.85f), 34, screen.transform);
        back.AddComponent<MUI_backButton>();
        var load = back.AddComponent<MUI_click_LoadScene_Fade>();
        load.sceneName = LoadingLevel.levelMainMenu;
        load.fadeTime = backFade;
    }
}
