namespace Tessarune.Game;

/// <summary>The player's profile.</summary>
public static class Player
{
    /// <summary>
    /// Whether the player bought the removal of ads. The purchase is an upgrade of the profile, and no
    /// upgrade can be owned before the upgrade catalogue exists.
    /// </summary>
    public static bool HasRemovedAds() => false;
}
