/*
 * Keeps process-wide settings in plain static fields and gives them their starting values. The
 * static constructor runs SetDefaults before the first field is read or written, so the host
 * application overwrites defaults and does not meet unset fields. The remembered gateway address
 * takes its own path: Initialize reads it from the preferences, a socket thread may replace it,
 * and the next Step writes it back. The protocol version methods compute from the fields at each
 * call, so they follow a changed game version at once.
 */
using System.Diagnostics.CodeAnalysis;

namespace Tessarune.Net;

/// <summary>
/// The library's settings, one set per process. The host application writes them before networking starts;
/// afterwards they are only read, except the remembered UPnP gateway, which <see cref="mutex"/> guards.
/// </summary>
public static partial class NetConfig
{
    /// <summary>The library's own protocol version.</summary>
    public const short quorlanProtocolVersion = 2;

    /// <summary>
    /// Initialize reads and Step writes the preference under this one key; after a change of key,
    /// an address stored by an earlier run is no longer found.
    /// </summary>
    public const string lastServiceUrlPreferenceKey = "Net_LastServiceUrl";

    public static string masterIPReplyHost, masterIPReplySecondHost, masterSessionsHost, chatHost, masterCustomsHost;
    public static int masterIPReplyPort, masterIPReplySecondPort, masterSessionsPort, masterCustomsPort;
    public static int[] chatRoomPorts;
    public static string[] chatRoomNames;
    public static bool masterIPReplyThirdReplyExpected;
    public static bool useForwardingServer;
    public static string masterForwardingHost, masterForwardingHostIP;
    public static int masterForwardingPort;
    public static string gameID;
    /// <summary>
    /// Each fills the upper 16 bits of a version whose lower 16 hold quorlanProtocolVersion: game
    /// version 3 gives 3 * 65536 + 2 = 196610. The two are separate, so raising the internet
    /// version alone leaves the LAN version as it was.
    /// </summary>
    public static short gameProtocolVersion, gameProtocolVersionOnLAN;

    public static int socketThreadSleepMs, tasksThreadSleepMs;
    public static float resendReliableRTTRatio;
    public static int resendReliableMinDelayMs;
    public static int timeoutJoinToSessionTimeMs, timeoutConnectedPlayerTimeMs, connectClientPeer2PeerTimeoutMs;
    public static int sendPingIntervalMs, playerRTTProbesCount, gracefulDestroyTimeoutMs;
    public static bool useCompactingPackets;
    public static int timeoutMasterServerTimeMs, timeoutMasterAfterReceivePublicIPTimeMs;
    public static int resendMasterServerQueryTimeMs, resendMasterServerReplyIPTimeMs, keepAliveMasterServerTimeMs;
    public static int updateMasterChangedPlayerCountDelayTimeMs;
    public static int upnpDiscoverTimeoutMs, upnpDiscoverInBackgroundTimeoutMs, upnpRequestTimeoutMs, upnpLeaseTimeMs;
    public static int sessionStopTimeoutMs, natDiscoveryInternalSessionPort;

    public static int defaultSessionGamePort;
    public static bool defaultSessionOpenUPpP, defaultSessionGetPublicAddress, defaultSessionRegisterOnMasterServer;
    public static bool defaultSessionBroadcastSessionOnLAN;
    public static int defaultSessionLanBroadcastLocalPort1, defaultSessionLanBroadcastPort1;
    public static int defaultSessionLanBroadcastLocalPort2, defaultSessionLanBroadcastPort2;
    public static string defaultSessionLanBroadcastMulticastGroup2;
    public static int defaultSessionLanBroadcastSendIntervalMs;
    public static byte defaultSessionMaxPlayersCount;
    public static bool defaultJoinSessionOpenUPnP, defaultJoinSessionGetPublicAddress;
    public static int defaultLanDiscoveryTimeoutMs;

    /// <summary>Where the LAN announcements' broadcast path sends to; a test points it at the loopback network.</summary>
    public static string lanBroadcastAddress;

    /// <summary>Where the gateway search goes (the SSDP group and port); a test points it at its own gateway.</summary>
    public static string upnpSearchAddress;
    public static int upnpSearchPort;

    /// <summary>
    /// Log compares the numbers: at Warnings (2) an Errors line (1) passes and a Notice line (3) is
    /// dropped. None silences LogError as well.
    /// </summary>
    public static DebugLevel debugLevel;
    /// <summary>
    /// The three switches act separately: debugInternalLog lets InternalLog lines go on to the
    /// debugLevel test, outputToDefaultLog holds back only what Log sends to the platform, not
    /// errors, and debugPacketsStats makes Step show the traffic line.
    /// </summary>
    public static bool debugInternalLog, outputToDefaultLog, debugPacketsStats;

    public static bool enableSimulator;
    public static int simulatorPingMinMs, simulatorPingMaxMs;
    public static int simulatorPacketLossMinPercent, simulatorPacketLossMaxPercent;

    /// <summary>Guards <see cref="upnpLastServiceUrl"/> and <see cref="lastServiceUrlChanged"/>.</summary>
    public static readonly object mutex = new();
    /// <summary>
    /// Step keeps the mutex while it stores this, so a socket thread that calls
    /// SetUPnPLastServiceUrl at that moment waits for the preferences to be saved.
    /// </summary>
    public static string upnpLastServiceUrl;
    /// <summary>
    /// Step clears this as it stores the address, so several changes between two frames cost one
    /// write, with the latest address. Initialize does not set it, since a value just read needs no
    /// writing back.
    /// </summary>
    public static bool lastServiceUrlChanged;

    /// <summary>
    /// Static field initializers run before this body, so mutex exists by the time SetDefaults
    /// locks it.
    /// </summary>
    static NetConfig() => SetDefaults();

    /// <summary>
    /// Tells the compiler that the listed fields are non-null after the call, which it does not
    /// work out from the method body. A new non-nullable reference setting needs both an assignment
    /// below and its name here, or the static constructor draws a nullability warning.
    /// </summary>
    [MemberNotNull(nameof(masterIPReplyHost), nameof(masterIPReplySecondHost), nameof(masterSessionsHost), nameof(chatHost),
        nameof(masterCustomsHost), nameof(chatRoomPorts), nameof(chatRoomNames), nameof(masterForwardingHost),
        nameof(masterForwardingHostIP), nameof(gameID), nameof(defaultSessionLanBroadcastMulticastGroup2), nameof(lanBroadcastAddress), nameof(upnpSearchAddress), nameof(upnpLastServiceUrl))]
    static void SetDefaults()
    {
        masterIPReplyHost = ""; masterIPReplyPort = 0;
        masterIPReplySecondHost = ""; masterIPReplySecondPort = 0;
        masterSessionsHost = ""; masterSessionsPort = 0;
        // No port is set beside it: each NetChatRoomTask is given its room's port and connects to
        // this host with it.
        chatHost = "";
        chatRoomPorts = Array.Empty<int>();
        chatRoomNames = Array.Empty<string>();
        masterIPReplyThirdReplyExpected = false;
        masterCustomsHost = ""; masterCustomsPort = 0;
        useForwardingServer = false;
        masterForwardingHost = ""; masterForwardingHostIP = ""; masterForwardingPort = 0;
        gameID = "Default";
        gameProtocolVersion = 0; gameProtocolVersionOnLAN = 0;

        socketThreadSleepMs = 10;
        tasksThreadSleepMs = 30;
        resendReliableRTTRatio = 2.0f;
        resendReliableMinDelayMs = 50;
        timeoutJoinToSessionTimeMs = 10000;
        timeoutConnectedPlayerTimeMs = 7000;
        connectClientPeer2PeerTimeoutMs = 6000;
        sendPingIntervalMs = 300;
        playerRTTProbesCount = 10;
        gracefulDestroyTimeoutMs = 1500;
        useCompactingPackets = true;
        timeoutMasterServerTimeMs = 10000;
        timeoutMasterAfterReceivePublicIPTimeMs = 3000;
        resendMasterServerQueryTimeMs = 700;
        resendMasterServerReplyIPTimeMs = 1000;
        keepAliveMasterServerTimeMs = 5000;
        updateMasterChangedPlayerCountDelayTimeMs = 3000;
        upnpDiscoverTimeoutMs = 8000;
        upnpDiscoverInBackgroundTimeoutMs = 120000;
        upnpRequestTimeoutMs = 2000;
        upnpLeaseTimeMs = 120000;
        sessionStopTimeoutMs = 5000;
        natDiscoveryInternalSessionPort = 19758;

        defaultSessionGamePort = 19738;
        defaultSessionOpenUPpP = true;
        defaultSessionGetPublicAddress = true;
        defaultSessionRegisterOnMasterServer = true;
        defaultSessionBroadcastSessionOnLAN = true;
        defaultSessionLanBroadcastLocalPort1 = 20740;
        defaultSessionLanBroadcastPort1 = 20741;
        defaultSessionLanBroadcastLocalPort2 = 20742;
        defaultSessionLanBroadcastPort2 = 20743;
        defaultSessionLanBroadcastMulticastGroup2 = "239.0.0.1";
        defaultSessionLanBroadcastSendIntervalMs = 500;
        defaultSessionMaxPlayersCount = 4;
        defaultJoinSessionOpenUPnP = true;
        defaultJoinSessionGetPublicAddress = true;
        defaultLanDiscoveryTimeoutMs = 20000;
        lanBroadcastAddress = "255.255.255.255";
        upnpSearchAddress = "239.255.255.250";
        upnpSearchPort = 1900;

        debugLevel = DebugLevel.None;
        debugInternalLog = false;
        outputToDefaultLog = true;
        debugPacketsStats = false;

        enableSimulator = false;
        simulatorPingMinMs = 600; simulatorPingMaxMs = 900;
        simulatorPacketLossMinPercent = 5; simulatorPacketLossMaxPercent = 15;

        // The flag is reset together with the address: were it left true, the next Step would
        // overwrite the stored preference with the default set here.
        lock (mutex)
        {
            upnpLastServiceUrl = "";
            lastServiceUrlChanged = false;
        }
    }

    /// <summary>Every setting back to its default, as at the start of a run.</summary>
    internal static void ResetForTests() => SetDefaults();

    /// <summary>The internet protocol version: the game's in the high half, the library's in the low one.</summary>
    public static int GetProtocolVersion() => (gameProtocolVersion << 16) + quorlanProtocolVersion;

    /// <summary>The same for announcements on the local network.</summary>
    public static int GetProtocolVersionOnLAN() => (gameProtocolVersionOnLAN << 16) + quorlanProtocolVersion;
}
