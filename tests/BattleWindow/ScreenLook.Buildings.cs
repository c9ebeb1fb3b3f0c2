namespace Tessarune.BattleWindow;

// The base: where a building shows, and a tap reaches it.
internal static partial class ScreenLook
{
    /// <summary>A building of the base by its object's name ("Building_" + upgrade or window), where a tap reaches it.</summary>
    public static ScreenPoint? Building(string name)
    {
        var site = GameObject.Find("Buildings/" + name);
        return site && site!.activeInHierarchy ? Tap(site, site.transform.position + new Vector3(0f, 1.8f, 0f)) : null;
    }
}
