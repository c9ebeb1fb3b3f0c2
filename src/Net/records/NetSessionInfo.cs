namespace Tessarune.Net;

/// <summary>The description of a hosted session that travels to joiners, to the master server and over the LAN.</summary>
public class NetSessionInfo : NetSerializable
{
    static int nextLocalUID = 1;

    public byte maxPlayersCount = NetConfig.defaultSessionMaxPlayersCount;
    public byte playersCount;
    public string[] customParams = Array.Empty<string>();
    public NetAddress hostAddress = new();
    public uint hostAccountUID;
    public short sessionKey;
    public uint masterServerSessionID;
    public uint masterServerSessionKey;

    /// <summary>Names this object within the running program; never sent.</summary>
    public readonly int localUID = nextLocalUID++;

    /// <summary>Everything but <see cref="localUID"/>; the address is copied into this object's own.</summary>
    public void Copy(NetSessionInfo from)
    {
        maxPlayersCount = from.maxPlayersCount;
        playersCount = from.playersCount;
        customParams = (string[])from.customParams.Clone();
        hostAddress.Copy(from.hostAddress);
        hostAccountUID = from.hostAccountUID;
        sessionKey = from.sessionKey;
        masterServerSessionID = from.masterServerSessionID;
        masterServerSessionKey = from.masterServerSessionKey;
    }

    protected override void Serialize()
    {
        Serialized(ref hostAddress);
        Serialized(ref hostAccountUID);
        Serialized(ref sessionKey);
        Serialized(ref maxPlayersCount);
        Serialized(ref playersCount);
        Serialized(ref masterServerSessionID);
        Serialized(ref masterServerSessionKey);
        string[]? paramsOnWire = customParams;
        Serialized(ref paramsOnWire);
        if (!writing)
            customParams = paramsOnWire ?? Array.Empty<string>();
    }
}
