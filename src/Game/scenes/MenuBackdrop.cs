namespace Tessarune.Game;

/// <summary>
/// The world behind the menus: a corner of the first battle's meadow with its woods, lake and banners, without
/// squads or the battle's interface, seen by a camera that only sways.
/// </summary>
internal static class MenuBackdrop
{
    static readonly SceneryLook look = SceneryLook.clear with
    {
        lookHere = new Vector3(60f, 2f, 36f),
        heading = -30f,
        zoom = 0.75f,
        banners = new[] { (10, 6, 200f, eTeam.humanPlayer), (11, 17, 160f, eTeam.goblinEmpire) },
    };

    public static void Build()
    {
        var (camera, _) = BattleScenery.Dress(look);
        camera.cullingMask &= ~Layers.GetMask(MUI_CameraSetup.layerName);
        // the battle camera's rig places the view; the player does not steer it here
        if (camera.GetComponentInParent<CameraMove>() is { } move) move.enabled = false;
        camera.gameObject.AddComponent<MainMenuCamera>();
    }
}
