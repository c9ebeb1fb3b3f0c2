namespace Tessarune.Game;

// The accounts the player has banned from the sessions the player hosts; names at the index of their ids.
public static partial class Player
{
    public static bool IsNetBannedPlayerID(uint uid)
    {
        if (!MultiplayerConfig.usePlayerBans) return false;
        Init();
        return netBannedPlayersIDs is not null && Array.IndexOf(netBannedPlayersIDs, uid) >= 0;
    }

    /// <summary>Adds the account at the end of the list, even when it is listed already.</summary>
    public static void AddNetBannedPlayerID(uint uid, string? name)
    {
        Init();
        var ids = netBannedPlayersIDs ?? Array.Empty<uint>();
        var names = netBannedPlayersNames ?? Array.Empty<string>();
        // a record may bring fewer names than ids; the new name still goes to the index of its id
        int last = Math.Max(names.Length, ids.Length);
        var newNames = new string[last + 1];
        Array.Fill(newNames, "");
        names.CopyTo(newNames, 0);
        newNames[last] = name ?? "";
        netBannedPlayersIDs = [.. ids, uid];
        netBannedPlayersNames = newNames;
        RaiseChangesCounter();
    }

    public static void ClearNetBannedPlayersIDs(bool saveChanges)
    {
        Init();
        if (netBannedPlayersIDs is null && netBannedPlayersNames is null) return;
        netBannedPlayersIDs = null;
        netBannedPlayersNames = null;
        RaiseChangesCounter();
        if (saveChanges) SaveToDisk();
    }
}
