namespace Tessarune.Net;

/// <summary>What the game fills to host a session; the defaults come from <see cref="NetConfig"/> when it is made.</summary>
public class NetCreateSessionParams
{
    /// <summary>Asked by the host for every join request: 0 admits, any other value refuses with that reason.</summary>
    public delegate int CheckCustomRefuseJoiningPlayer(NetSessionInfo info, uint accountUID, uint clanId);

    /// <summary>When set, the master registration sends the description it returns.</summary>
    public delegate NetSessionInfo GetSessionInfoForMasterServer(NetSessionInfo info);

    public int gamePort = NetConfig.defaultSessionGamePort;
    public bool openUPnP = NetConfig.defaultSessionOpenUPpP;
    public bool getPublicAddress = NetConfig.defaultSessionGetPublicAddress;
    public bool registerOnMasterServer = NetConfig.defaultSessionRegisterOnMasterServer;
    public bool broadcastSessionOnLAN = NetConfig.defaultSessionBroadcastSessionOnLAN;
    public int lanBroadcastLocalPort1 = NetConfig.defaultSessionLanBroadcastLocalPort1;
    public int lanBroadcastPort1 = NetConfig.defaultSessionLanBroadcastPort1;
    public int lanBroadcastLocalPort2 = NetConfig.defaultSessionLanBroadcastLocalPort2;
    public int lanBroadcastPort2 = NetConfig.defaultSessionLanBroadcastPort2;
    public string lanBroadcastMulticastGroup2 = NetConfig.defaultSessionLanBroadcastMulticastGroup2;
    public int lanBroadcastSendIntervalMs = NetConfig.defaultSessionLanBroadcastSendIntervalMs;
    public string localPlayerName = "";
    public uint localPlayerAccountUID;
    public uint localPlayerClanId;
    public string localPlayerClanTag = "";
    public string[] localPlayerCustomParams = Array.Empty<string>();
    public NetSessionInfo sessionInfo = new();
    public CheckCustomRefuseJoiningPlayer? checkCustomRefuseJoiningPlayerCallback;
    public GetSessionInfoForMasterServer? getSessionInfoForMasterServerCallback;
}
