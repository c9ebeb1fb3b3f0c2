/*
 * Plays a router on loopback with two background threads, one answering searches over UDP and one
 * accepting HTTP connections. A search reply carries Location, a GET of that path returns
 * `description`, and other requests go by their SOAP action through Answer, which changes
 * `mappings`. The public fields steer the answers and are read as requests arrive, so a test can
 * change them while the gateway runs. The `requests` list is also the lock for `searches` and
 * `mappings`; the Requests, RequestCount and Mappings members take it for the test.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.RegularExpressions;

namespace Tessarune.Net.Tests;

/// <summary>
/// A home router's gateway service for the tests, all on 127.0.0.1: it answers SSDP searches on a UDP port of
/// its own with the location of its description, serves that description over HTTP and answers the SOAP actions
/// of its WANIPConnection service, keeping the mappings. Its answers can be replaced to play a faulty router.
/// </summary>
public sealed class TestUPnPGateway : IDisposable
{
    public sealed record HttpRequest(string method, string path, Dictionary<string, string> headers, string body)
    {
        /// <summary>
        /// Takes what follows the last '#' of the quoted header, so a value ending in
        /// "#AddPortMapping" gives "AddPortMapping". A request without the header, such as a plain
        /// GET, gives "".
        /// </summary>
        public string Action => headers.TryGetValue("soapaction", out var a) ? a.Trim('"').Split('#').Last() : "";

        public string Argument(string name)
        {
            // Matches only a bare tag, without prefix or attributes, and a value on one line. An
            // absent argument gives "", and where Answer needs a number the parse then throws and
            // Serve closes the connection unanswered.
            var match = Regex.Match(body, "<" + name + ">(.*?)</" + name + ">");
            return match.Success ? match.Groups[1].Value : "";
        }
    }

    /// <summary>
    /// Lies in a block reserved for documentation, so it cannot be mistaken for the address of a
    /// real host.
    /// </summary>
    public const string externalIP = "203.0.113.7";

    readonly UdpClient ssdp = new(new IPEndPoint(IPAddress.Loopback, 0));
    readonly TcpListener httpListener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Connections left unanswered under `silentHttp`, kept here so they stay open until Dispose
    /// closes them.
    /// </summary>
    readonly List<TcpClient> held = new();
    volatile bool disposed;

    public readonly int ssdpPort;
    public readonly int httpPort;

    public readonly List<string> searches = new();
    public readonly List<HttpRequest> requests = new();

    /// <summary>Mappings by (external port, protocol): the internal port and the lease asked for.</summary>
    public readonly Dictionary<(int port, string protocol), (int internalPort, int lease)> mappings = new();

    /// <summary>When false, searches go unanswered.</summary>
    public volatile bool answerSearches = true;

    /// <summary>When true, HTTP requests are taken and never answered.</summary>
    public volatile bool silentHttp;

    /// <summary>
    /// Used both in the advertised Location and in the check of a GET's path, so changing it moves
    /// the two together.
    /// </summary>
    public string locationPath = "/RootDesc.xml";
    /// <summary>
    /// Replaces the whole search reply, status line and headers included; null gives the normal
    /// one.
    /// </summary>
    public string? searchReply;
    public string description;
    /// <summary>
    /// External ports for which AddPortMapping is refused with error 718.
    /// </summary>
    public HashSet<int> conflictingPorts = new();
    /// <summary>
    /// When set, AddPortMapping accepts only a lease of 0 and refuses others with error 725.
    /// </summary>
    public bool onlyPermanentLeases;

    /// <summary>Replaces the answer to a SOAP action: (status, body), or none for the gateway's own.</summary>
    public Func<HttpRequest, (int status, string body)?>? soapOverride;

    public TestUPnPGateway()
    {
        ssdpPort = ((IPEndPoint)ssdp.Client.LocalEndPoint!).Port;
        // The listener is bound only by Start, so its port must be read after this. The threads
        // start last, when the ports and the description they use are in place.
        httpListener.Start();
        httpPort = ((IPEndPoint)httpListener.LocalEndpoint).Port;
        description = Description("urn:schemas-upnp-org:device:InternetGatewayDevice:1", "urn:schemas-upnp-org:service:WANIPConnection:1", "/ctl/IPConn");
        new Thread(ServeSsdp) { IsBackground = true }.Start();
        new Thread(ServeHttp) { IsBackground = true }.Start();
    }

    public string Location => "http://127.0.0.1:" + httpPort + locationPath;

    public string ControlUrl => "http://127.0.0.1:" + httpPort + "/ctl/IPConn";

    /// <summary>A root device of <paramref name="deviceType"/> with a WAN device holding one service.</summary>
    public static string Description(string deviceType, string serviceType, string controlUrl) =>
        "<?xml version=\"1.0\"?><root xmlns=\"urn:schemas-upnp-org:device-1-0\"><specVersion><major>1</major><minor>0</minor></specVersion>"
        + "<device><deviceType>" + deviceType + "</deviceType><friendlyName>Test router</friendlyName>"
        + "<serviceList><service><serviceType>urn:schemas-upnp-org:service:Layer3Forwarding:1</serviceType><controlURL>/ctl/L3F</controlURL></service></serviceList>"
        + "<deviceList><device><deviceType>urn:schemas-upnp-org:device:WANDevice:1</deviceType><deviceList><device>"
        + "<deviceType>urn:schemas-upnp-org:device:WANConnectionDevice:1</deviceType><serviceList><service>"
        + "<serviceType>" + serviceType + "</serviceType><controlURL>" + controlUrl + "</controlURL></service></serviceList>"
        + "</device></deviceList></device></deviceList></device></root>";

    /// <summary>
    /// The error code sits in the fault's detail element; Answer sends it with HTTP status 500.
    /// </summary>
    public static string Fault(int code, string description) =>
        "<?xml version=\"1.0\"?><s:Envelope xmlns:s=\"http://schemas.xmlsoap.org/soap/envelope/\"><s:Body><s:Fault>"
        + "<faultcode>s:Client</faultcode><faultstring>UPnPError</faultstring><detail>"
        + "<UPnPError xmlns=\"urn:schemas-upnp-org:control-1-0\"><errorCode>" + code + "</errorCode><errorDescription>" + description
        + "</errorDescription></UPnPError></detail></s:Fault></s:Body></s:Envelope>";

    /// <summary>
    /// The reply element is the action's name followed by "Response", with any output arguments
    /// passed in as ready-made XML.
    /// </summary>
    static string Ok(string action, string inner = "") =>
        "<?xml version=\"1.0\"?><s:Envelope xmlns:s=\"http://schemas.xmlsoap.org/soap/envelope/\"><s:Body><u:" + action
        + "Response xmlns:u=\"urn:schemas-upnp-org:service:WANIPConnection:1\">" + inner + "</u:" + action + "Response></s:Body></s:Envelope>";

    public List<HttpRequest> Requests(string action)
    {
        lock (requests) return requests.Where(r => r.Action == action).ToList();
    }

    public int RequestCount { get { lock (requests) return requests.Count; } }

    public Dictionary<(int port, string protocol), (int internalPort, int lease)> Mappings
    {
        // Returns a copy taken under the lock, so the test can read it while serving threads add
        // or remove mappings.
        get { lock (requests) return new(mappings); }
    }

    void ServeSsdp()
    {
        while (!disposed)
        {
            IPEndPoint from = new(IPAddress.Any, 0);
            byte[] data;
            // Blocks until a datagram comes; closing the socket in Dispose makes it throw, and the
            // thread ends.
            try { data = ssdp.Receive(ref from); }
            catch (Exception) { return; }
            var text = Encoding.UTF8.GetString(data);
            // Recorded before the checks below, so a test also sees searches that go unanswered
            // and datagrams that are not searches.
            lock (requests) searches.Add(text);
            if (!answerSearches || !text.StartsWith("M-SEARCH", StringComparison.Ordinal)) continue;
            var reply = searchReply ?? "HTTP/1.1 200 OK\r\nCACHE-CONTROL: max-age=120\r\nST: upnp:rootdevice\r\n"
                + "USN: uuid:test-router::upnp:rootdevice\r\nLOCATION: " + Location + "\r\n\r\n";
            var bytes = Encoding.UTF8.GetBytes(reply);
            try { ssdp.Send(bytes, bytes.Length, from); }
            catch (Exception) { }
        }
    }

    void ServeHttp()
    {
        while (!disposed)
        {
            TcpClient client;
            try { client = httpListener.AcceptTcpClient(); }
            catch (Exception) { return; }
            // A thread per connection keeps one slow or half-sent request from blocking the next.
            new Thread(() => Serve(client)) { IsBackground = true }.Start();
        }
    }

    void Serve(TcpClient client)
    {
        try
        {
            var stream = client.GetStream();
            var request = Read(stream);
            if (request == null) { client.Close(); return; }
            // Recorded before the answer is made, so requests met with silence count too, and a
            // client holding its answer finds its request already listed.
            lock (requests) requests.Add(request);
            if (silentHttp)
            {
                lock (held) held.Add(client);
                return;
            }
            var (status, body) = Answer(request);
            var bytes = Encoding.UTF8.GetBytes(body);
            // The length is in bytes, taken after encoding. One request is served per connection,
            // hence "Connection: close".
            var head = "HTTP/1.1 " + status + (status == 200 ? " OK" : " Internal Server Error") + "\r\nContent-Type: text/xml; charset=\"utf-8\"\r\n"
                + "Content-Length: " + bytes.Length + "\r\nConnection: close\r\n\r\n";
            stream.Write(Encoding.ASCII.GetBytes(head));
            stream.Write(bytes);
            stream.Flush();
            client.Close();
        }
        catch (Exception)
        {
            client.Close();
        }
    }

    static HttpRequest? Read(NetworkStream stream)
    {
        var head = new StringBuilder();
        // Reads a byte at a time to stop exactly at the blank line; a larger read could swallow
        // the start of the body.
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
        {
            int b = stream.ReadByte();
            if (b < 0) return null;
            head.Append((char)b);
        }
        var lines = head.ToString().Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var first = lines[0].Split(' ');
        var headers = new Dictionary<string, string>();
        foreach (var line in lines.Skip(1))
        {
            int colon = line.IndexOf(':');
            // Cuts at the first colon only, so "Host: localhost:5000" keeps its port. Names are
            // lowered because the lookups use lower case; a repeated header keeps its last value.
            headers[line[..colon].Trim().ToLowerInvariant()] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is taken as empty, as for a GET.
        var body = new byte[headers.TryGetValue("content-length", out var length) ? int.Parse(length) : 0];
        int got = 0;
        while (got < body.Length)
        {
            int n = stream.Read(body, got, body.Length - got);
            if (n <= 0) break;
            got += n;
        }
        return new HttpRequest(first[0], first[1], headers, Encoding.UTF8.GetString(body));
    }

    (int status, string body) Answer(HttpRequest request)
    {
        if (request.method == "GET")
            return string.Equals(request.path, locationPath, StringComparison.OrdinalIgnoreCase) ? (200, description) : (404, "");
        // Comes before the gateway's own handling, so a replaced AddPortMapping leaves `mappings`
        // untouched. Description requests never get here, and a null result falls through to the
        // switch.
        if (soapOverride?.Invoke(request) is { } replaced) return replaced;
        switch (request.Action)
        {
            case "AddPortMapping":
            {
                int port = int.Parse(request.Argument("NewExternalPort"));
                int lease = int.Parse(request.Argument("NewLeaseDuration"));
                // Checked before the lease, so a conflicting port asked for with a forbidden lease
                // gets 718, not 725.
                if (conflictingPorts.Contains(port)) return (500, Fault(718, "ConflictInMappingEntry"));
                if (onlyPermanentLeases && lease != 0) return (500, Fault(725, "OnlyPermanentLeasesSupported"));
                // Adding the same port and protocol again overwrites the entry: a mapping with
                // lease 3600 renewed with 0 stays one mapping, now with lease 0.
                lock (requests) mappings[(port, request.Argument("NewProtocol"))] = (int.Parse(request.Argument("NewInternalPort")), lease);
                return (200, Ok("AddPortMapping"));
            }
            case "DeletePortMapping":
                // The protocol is part of the key, so deleting port 7000 for TCP leaves 7000 for
                // UDP in place.
                lock (requests)
                    if (!mappings.Remove((int.Parse(request.Argument("NewExternalPort")), request.Argument("NewProtocol"))))
                        return (500, Fault(714, "NoSuchEntryInArray"));
                return (200, Ok("DeletePortMapping"));
            case "GetExternalIPAddress":
                return (200, Ok("GetExternalIPAddress", "<NewExternalIPAddress>" + externalIP + "</NewExternalIPAddress>"));
            default:
                return (500, Fault(401, "Invalid Action"));
        }
    }

    public void Dispose()
    {
        // Set before the sockets close, which wakes both serving threads from their blocking
        // calls.
        disposed = true;
        ssdp.Close();
        httpListener.Stop();
        lock (held)
            foreach (var client in held)
                client.Close();
    }
}
