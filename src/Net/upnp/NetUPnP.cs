using System.Diagnostics;
using System.Text;

namespace Tessarune.Net;

/// <summary>
/// A small client of a home router's gateway service (WANIPConnection version 1): finds the router by SSDP,
/// maps a port, asks for the external address, renews the lease and deletes the mapping. Nothing here throws:
/// every network or XML failure becomes false, "" or none with its log line.
/// </summary>
public sealed partial class NetUPnP
{
    public const string serviceType = "urn:schemas-upnp-org:service:WANIPConnection:1";

    /// <summary>What a gateway may send us as a description or a reply: more is no gateway's.</summary>
    public const int maxReplyBytes = 64 * 1024;

    /// <summary>Discovery results and external addresses by private IP, shared by every object for the whole run.</summary>
    static readonly object cachesMutex = new();
    static readonly Dictionary<string, string> prevDiscoveredServicesUrl = new(StringComparer.Ordinal);
    static readonly Dictionary<string, string> prevExternalIP = new(StringComparer.Ordinal);

    static string DiscoverRequest() =>
        "M-SEARCH * HTTP/1.1\r\n"
        + "ST: upnp:rootdevice\r\n"
        + "MAN: \"ssdp:discover\"\r\n"
        + "HOST: " + NetConfig.upnpSearchAddress + ":" + NetConfig.upnpSearchPort + "\r\n"
        + "MX: 10\r\n"
        + "Content-Length: 0\r\n"
        + "\r\n";

    readonly string privateIP;
    string serviceUrl = "";
    readonly Dictionary<int, int> mappedPorts = new();
    volatile bool permanentLease;
    int startLeaseTimeMs;
    readonly long startTime = Stopwatch.GetTimestamp();

    public NetUPnP() => privateIP = NetUdpSocket.GetPrivateIP();

    public string GetServiceUrl() => serviceUrl;

    public bool IsPermanentLease() => permanentLease;

    /// <summary>Whole milliseconds since this object was made.</summary>
    public int GetCurrentTimeInMs() => (int)Stopwatch.GetElapsedTime(startTime).TotalMilliseconds;

    /// <summary>The external port of a mapped port, 0 when it is not mapped.</summary>
    public int GetMappedExternalPort(int internalPort, bool udp)
    {
        lock (mappedPorts) return mappedPorts.GetValueOrDefault(udp ? internalPort : -internalPort);
    }

    public bool OpenPort(int internalPort, bool udp, out int externalPort)
    {
        if (!AddPortMapping(internalPort, udp, out externalPort, false, 0)) return false;
        lock (mappedPorts) mappedPorts[udp ? internalPort : -internalPort] = externalPort;
        return true;
    }

    /// <summary>On every pass of the session's socket thread: at three quarters of the lease, every mapping is renewed on the tasks thread.</summary>
    public void Step()
    {
        if (permanentLease) return;
        KeyValuePair<int, int>[] ports;
        lock (mappedPorts)
        {
            if (mappedPorts.Count == 0) return;
            int now = GetCurrentTimeInMs();
            if (now - startLeaseTimeMs < 0.75 * NetConfig.upnpLeaseTimeMs) return;
            startLeaseTimeMs = now;
            ports = mappedPorts.ToArray();
        }
        var facade = QTZNet.Instance;
        foreach (var (key, external) in ports)
            facade?.AddThreadTask(new TaskRenewPort(this, Math.Abs(key), external, key > 0));
    }

    /// <summary>One renewal of one mapping, on the tasks thread; the result is only logged.</summary>
    public sealed class TaskRenewPort : NetTask
    {
        readonly NetUPnP upnp;
        readonly int internalPort;
        readonly int externalPort;
        readonly bool udp;

        public TaskRenewPort(NetUPnP upnp, int internalPort, int externalPort, bool udp)
        {
            this.upnp = upnp;
            this.internalPort = internalPort;
            this.externalPort = externalPort;
            this.udp = udp;
        }

        public bool Step()
        {
            upnp.AddPortMapping(internalPort, udp, out _, true, externalPort);
            return false;
        }
    }

    /// <summary>Through the facade's log when there is one, else the platform's.</summary>
    static void Notice(string text)
    {
        if (QTZNet.Instance != null)
            QTZNet.InternalLog(DebugLevel.Notice, text);
        else if (NetConfig.debugLevel >= DebugLevel.Notice && NetConfig.outputToDefaultLog)
            NetHost.current.Log(text);
    }

    static void Error(string text)
    {
        if (QTZNet.Instance != null)
            QTZNet.InternalLogError(text);
        else if (NetConfig.debugLevel > DebugLevel.None)
            NetHost.current.LogError(text);
    }

    /// <summary>Forgets what earlier discoveries found, as at the start of a run.</summary>
    internal static void ResetCachesForTests()
    {
        lock (cachesMutex)
        {
            prevDiscoveredServicesUrl.Clear();
            prevExternalIP.Clear();
        }
    }

    static string Utf8(byte[] data) => Encoding.UTF8.GetString(data);
}
