/*
 * Finds the control URL of the UPnP gateway for the private address and leaves it in serviceUrl,
 * where the SOAP calls expect it. DiscoverUPnP tries the shared cache, then the description
 * location kept by NetConfig, and only then searches by multicast. During a search, the answers to
 * the search socket and the announcements heard by two listeners go through ParseUPnP into one
 * queue, from which the discovery loop takes locations and checks them with GetServiceUrl. A
 * background discovery follows the same path on an instance of its own and hands its result over
 * through the cache.
 */
using System.Text;

namespace Tessarune.Net;

public sealed partial class NetUPnP
{
    /// <summary>
    /// Set by the discovering thread and read by receive completions, which may run on other
    /// threads. Each field also tells whether its listener is still wanted: a completion whose
    /// socket is no longer in the field stops.
    /// </summary>
    volatile NetUdpSocket? socketMulticast1;
    volatile NetUdpSocket? socketMulticast2;
    /// <summary>
    /// Keeps a location after it has left locationsForCheck, so that a repeated reply does not
    /// queue it again. Both collections are touched only under locMutex.
    /// </summary>
    readonly Dictionary<string, bool> checkedLocations = new(StringComparer.Ordinal);
    readonly List<string> locationsForCheck = new();
    readonly object locMutex = new();

    /// <summary>
    /// The waits go through actionSleep, so the caller decides how its thread sleeps.
    /// actionCheckStop is asked at the end of each search pass; with null, only a result or the
    /// time-out ends the loop.
    /// </summary>
    public bool DiscoverUPnP(Action<int> actionSleep, Func<bool>? actionCheckStop) => DiscoverUPnP(actionSleep, actionCheckStop, false);

    bool DiscoverUPnP(Action<int> actionSleep, Func<bool>? actionCheckStop, bool inBackground)
    {
        Notice("NetUPnP.DiscoverUPnP: start");
        lock (cachesMutex)
        {
            // An entry holds a URL after a success and an empty text after a failure, so both
            // outcomes are answered here without network traffic; only a missing entry leads to a
            // new discovery.
            if (prevDiscoveredServicesUrl.TryGetValue(privateIP, out var previous))
            {
                serviceUrl = previous;
                if (previous.Length > 0)
                {
                    Notice("NetUPnP.DiscoverUPnP: using previous discovery: OK, servericeUrl=" + previous);
                    return true;
                }
                Notice("NetUPnP.DiscoverUPnP: using previous discovery: not found");
                return false;
            }
        }
        int t0 = startLeaseTimeMs = GetCurrentTimeInMs();

        var lastLocation = NetConfig.GetUPnPLastServiceUrl();
        if (lastLocation.Length > 0)
        {
            // NetConfig keeps the location of the device description, not the control URL, so the
            // description is fetched again; this also shows whether the gateway still answers
            // there.
            var url = GetServiceUrl(lastLocation);
            if (url.Length > 0)
            {
                serviceUrl = url;
                Notice("NetUPnP.DiscoverUPnP: OK from last used, time=" + (GetCurrentTimeInMs() - t0) + " ms, received servericeUrl=" + url);
                lock (cachesMutex) prevDiscoveredServicesUrl[privateIP] = url;
                return true;
            }
            // Forgotten so that later discoveries do not wait on it again; a successful search
            // below stores a new one.
            NetConfig.SetUPnPLastServiceUrl("");
        }

        NetUdpSocket search;
        try
        {
            search = NetUdpSocket.CreateSocket(new NetEndPoint(privateIP, 0), true, false);
            // Closes the socket before the error reaches the outer handler, which only logs it and
            // records the failure.
            try { search.SetMulticastInterface(privateIP); }
            catch { search.Close(); throw; }
        }
        catch (Exception e)
        {
            Error("NetUPnP.DiscoverUPnP: create socket exception " + e.Message);
            RecordNotFound();
            return false;
        }
        // Either listener may be none after an error; the search then goes on with what the
        // remaining sockets receive.
        socketMulticast1 = Listener("socketMulticast1", new NetEndPoint(privateIP, NetConfig.upnpSearchPort), OnMulticastReceive1);
        socketMulticast2 = Listener("socketMulticast2", new NetEndPoint(NetConfig.upnpSearchPort), OnMulticastReceive2);

        var request = Encoding.UTF8.GetBytes(DiscoverRequest());
        var group = new NetEndPoint(NetConfig.upnpSearchAddress, NetConfig.upnpSearchPort);
        search.Send(request, request.Length, group);
        actionSleep(10);
        search.Send(request, request.Length, group);

        int timeout = inBackground ? NetConfig.upnpDiscoverInBackgroundTimeoutMs : NetConfig.upnpDiscoverTimeoutMs;
        // A third of the time-out: with 3000 ms, for instance, the request is repeated once more
        // than 1000 ms have passed since the last send. The first pass sends at once, making three
        // early copies, because a datagram can get lost.
        int resend = timeout / 3;
        int lastSend = GetCurrentTimeInMs();
        bool first = true;
        while (true)
        {
            if (first || GetCurrentTimeInMs() - lastSend > resend)
            {
                first = false;
                lastSend = GetCurrentTimeInMs();
                search.Send(request, request.Length, group);
            }
            actionSleep(50);
            while (search.Available > 0)
            {
                NetEndPoint? from = null;
                var reply = search.Receive(ref from);
                if (reply != null)
                    ParseUPnP(reply, from);
            }
            // One location is taken per pass. It is removed under the lock but fetched outside it,
            // since GetServiceUrl blocks on HTTP while the listeners' completions need the lock to
            // queue more.
            string? location = null;
            lock (locMutex)
            {
                if (locationsForCheck.Count > 0)
                {
                    location = locationsForCheck[0];
                    locationsForCheck.RemoveAt(0);
                }
            }
            if (location != null)
            {
                var url = GetServiceUrl(location);
                if (url.Length > 0)
                {
                    serviceUrl = url;
                    Notice("NetUPnP.DiscoverUPnP: OK, time=" + (GetCurrentTimeInMs() - t0) + " ms, received servericeUrl=" + url);
                    lock (cachesMutex) prevDiscoveredServicesUrl[privateIP] = url;
                    // Stores the location rather than url, because a later discovery hands it to
                    // GetServiceUrl.
                    NetConfig.SetUPnPLastServiceUrl(location);
                    break;
                }
            }
            lock (cachesMutex)
            {
                // Another discovery for the same private address, such as the background one, may
                // have succeeded meanwhile. An empty entry is passed over, so a failure elsewhere
                // does not end this search.
                if (prevDiscoveredServicesUrl.TryGetValue(privateIP, out var other) && other.Length > 0)
                {
                    serviceUrl = other;
                    Notice("NetUPnP.DiscoverUPnP: OK - from background discover?, time=" + (GetCurrentTimeInMs() - t0) + " ms, received servericeUrl=" + other);
                    break;
                }
            }
            // Tested last, so at least one pass runs whatever the time-out. The time counts from
            // t0 and so includes the attempt at the last used location.
            if (GetCurrentTimeInMs() - t0 >= timeout || (actionCheckStop?.Invoke() ?? false)) break;
        }

        try { search.Close(); }
        catch (Exception e) { Error("NetUPnP.DiscoverUPnP: Close socketSearch exception " + e.Message); }
        var listener1 = socketMulticast1;
        socketMulticast1 = null;
        CloseListener(listener1, "socketMulticast1");
        var listener2 = socketMulticast2;
        socketMulticast2 = null;
        CloseListener(listener2, "socketMulticast2");

        if (serviceUrl.Length > 0) return true;
        Notice("NetUPnP.DiscoverUPnP: timedout");
        RecordNotFound();
        return false;
    }

    void RecordNotFound()
    {
        // TryAdd leaves a URL stored by a concurrent discovery in place, while a success assigns
        // its entry and so replaces an empty one.
        lock (cachesMutex) prevDiscoveredServicesUrl.TryAdd(privateIP, "");
    }

    /// <summary>A listener on the SSDP group; none, with the failing step's error, when any step fails.</summary>
    NetUdpSocket? Listener(string name, NetEndPoint endPoint, AsyncCallback completion)
    {
        NetUdpSocket socket;
        try
        {
            socket = NetUdpSocket.CreateSocket(endPoint, true, true);
        }
        catch (Exception e)
        {
            Error("NetUPnP.DiscoverUPnP: create " + name + " exception " + e.Message);
            return null;
        }
        // Names the step under way for the log: a failed join of the first listener gives
        // "JoinMulticastGroup socketMulticast1 exception".
        string step = "JoinMulticastGroup ";
        try
        {
            socket.JoinMulticastGroup(NetConfig.upnpSearchAddress, privateIP);
            step = "BeginReceive ";
            // The socket travels as the state object, which lets OnMulticastReceive compare it
            // with the field.
            socket.BeginReceive(completion, socket);
            return socket;
        }
        catch (Exception e)
        {
            Error("NetUPnP.DiscoverUPnP: " + step + name + " exception " + e.Message);
            try { socket.Close(); }
            catch (Exception) { /* never handed out */ }
            return null;
        }
    }

    /// <summary>Its field was cleared first, so its last completion stops without a word.</summary>
    static void CloseListener(NetUdpSocket? socket, string name)
    {
        if (socket == null) return;
        try { socket.Close(); }
        catch (Exception e) { Error("NetUPnP.DiscoverUPnP: Close " + name + " exception " + e.Message); }
    }

    void OnMulticastReceive1(IAsyncResult handle) => OnMulticastReceive(handle, 1);

    void OnMulticastReceive2(IAsyncResult handle) => OnMulticastReceive(handle, 2);

    /// <summary>Routers' own announcements on the group feed the same queue as the answers to the search.</summary>
    void OnMulticastReceive(IAsyncResult handle, int n)
    {
        var socket = handle.AsyncState as NetUdpSocket;
        if (socket == null || socket != (n == 1 ? socketMulticast1 : socketMulticast2)) return;
        NetEndPoint? from = new(NetConfig.upnpSearchPort);
        byte[]? data;
        try
        {
            data = socket.EndReceive(handle, ref from);
        }
        catch (Exception e)
        {
            Error("NetUPnP.MulticastReceiveUPnP: EndReceive exception " + e.Message);
            // No new receive is begun after an error, so this listener hears nothing more during
            // this discovery.
            return;
        }
        if (data != null)
            ParseUPnP(data, from);
        // Discovery may have ended during the parsing, so the field is compared again. One
        // BeginReceive yields one datagram, hence a new one for the next.
        if (socket != (n == 1 ? socketMulticast1 : socketMulticast2)) return;
        try { socket.BeginReceive(n == 1 ? OnMulticastReceive1 : OnMulticastReceive2, socket); }
        catch (Exception e) { Error("NetUPnP.MulticastReceiveUPnP: BeginReceive exception " + e.Message); }
    }

    /// <summary>Queues the location of a root device's reply, once per location.</summary>
    internal void ParseUPnP(byte[] data, NetEndPoint? sender)
    {
        // Lower case lets the searches below match header names however the router spells them.
        var text = Utf8(data).ToLowerInvariant();
        Notice("NetUPnP.DiscoverUPnP: received from " + sender + " reply:\n" + text);
        if (!text.Contains("upnp:rootdevice", StringComparison.Ordinal)) return;
        int at = text.IndexOf("location:", StringComparison.Ordinal);
        if (at < 0) return;
        var rest = text.Substring(at + "location:".Length);
        // The value runs to the first carriage return, else to the first line feed, else to the
        // end of the text; Trim drops the blank after the colon.
        int end = rest.IndexOf('\r');
        if (end < 0) end = rest.IndexOf('\n');
        var location = (end < 0 ? rest : rest.Substring(0, end)).Trim();
        lock (locMutex)
        {
            // TryAdd answers true only the first time, so a device that answers several copies of
            // the request costs one fetch.
            if (checkedLocations.TryAdd(location, true))
                locationsForCheck.Add(location);
        }
    }

    internal string[] QueuedLocations()
    {
        // A copy, so the caller can walk through it while completions add to the queue.
        lock (locMutex) return locationsForCheck.ToArray();
    }

    /// <summary>Starts a discovery with the long time-out on a thread of its own; only the shared cache is its result.</summary>
    public static void StartUPnPDiscoverInBackground()
    {
        var upnp = new NetUPnP();
        NetThread? thread = null;
        // The body reaches its own thread through this captured variable, which is set before
        // Start is called. Without a registered factory it stays null and nothing runs.
        thread = NetThread.CreateThread(() =>
        {
            Notice("NetUPnP.DiscoverUPnPInBackground: start");
            upnp.DiscoverUPnP(ms => thread?.WaitInsideThread(ms), null, true);
            thread = null;
            Notice("NetUPnP.DiscoverUPnPInBackground: end");
        });
        thread?.Start();
    }
}
