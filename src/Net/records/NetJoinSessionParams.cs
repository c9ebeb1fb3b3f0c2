namespace Tessarune.Net;

/// <summary>What the game fills to join a chosen session.</summary>
public class NetJoinSessionParams
{
    public NetAddress hostAddress = new();
    public uint hostAccountUID;
    public short sessionKey;
    public int localGamePort;
    public string localPlayerName = "";
    public uint localPlayerAccountUID;
    public uint localPlayerClanId;
    public string localPlayerClanTag = "";
    public string[] localPlayerCustomParams = Array.Empty<string>();
    public bool openUPnP = NetConfig.defaultJoinSessionOpenUPnP;
    public bool getPublicAddress = NetConfig.defaultJoinSessionGetPublicAddress;

    public NetJoinSessionParams(NetSessionInfo info) : this(info, NetConfig.defaultSessionGamePort) { }

    /// <summary>Takes the host's address (by value), account and session key from <paramref name="info"/>.</summary>
    public NetJoinSessionParams(NetSessionInfo info, int localGamePort)
    {
        hostAddress.Copy(info.hostAddress);
        hostAccountUID = info.hostAccountUID;
        sessionKey = info.sessionKey;
        this.localGamePort = localGamePort;
    }
}
