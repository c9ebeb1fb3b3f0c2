/*
 * Follows NetUPnP from the search to the control URL and checks which descriptions and URLs it
 * turns down. A discovery answers from the static cache if it can, then tries the location
 * remembered in NetConfig, and searches only when both fail. The tests tell these paths apart by
 * counting the searches and HTTP requests that reached the gateway, and by the log lines. The base
 * class clears the cache around each test, and one test here clears it midway to force a second
 * real discovery.
 */
using System.Text;

namespace Tessarune.Net.Tests.UPnP;

/// <summary>Finding the gateway: the search, the description and what is refused in it.</summary>
public class UPnPTests : UPnPTest
{
    [Fact]
    public void The_search_finds_the_gateway_and_its_control_url_which_later_discoveries_reuse()
    {
        var upnp = Discovered();
        Assert.Equal(gateway.ControlUrl, upnp.GetServiceUrl());
        // Despite its name, the setting holds the location of the description in lower case, not
        // the control URL.
        Assert.Equal(gateway.Location.ToLowerInvariant(), NetConfig.GetUPnPLastServiceUrl());
        var search = gateway.searches[0];
        Assert.Equal("M-SEARCH * HTTP/1.1\r\nST: upnp:rootdevice\r\nMAN: \"ssdp:discover\"\r\nHOST: 127.0.0.1:" + gateway.ssdpPort
            + "\r\nMX: 10\r\nContent-Length: 0\r\n\r\n", search);

        // Both counts must stand still during the next discovery. It uses a new client, so the
        // answer can only come from state shared between instances.
        int searches = gateway.searches.Count, requests = gateway.RequestCount;
        var again = Discovered();
        Assert.Equal(gateway.ControlUrl, again.GetServiceUrl());
        Assert.Equal(searches, gateway.searches.Count);
        Assert.Equal(requests, gateway.RequestCount);
        Assert.Contains(Lines, l => l.EndsWith("NetUPnP.DiscoverUPnP: using previous discovery: OK, servericeUrl=" + gateway.ControlUrl));
    }

    [Fact]
    public void A_discovery_in_the_background_fills_the_cache_that_later_discoveries_answer_from()
    {
        NetUPnP.StartUPnPDiscoverInBackground();
        Assert.True(WaitFor(() => Lines.Any(l => l.EndsWith("NetUPnP.DiscoverUPnPInBackground: end")), 5000));
        int searches = gateway.searches.Count;
        // Makes the comparison below meaningful: the background run did search, and the later
        // discovery added nothing to it.
        Assert.True(searches > 0);
        Assert.Equal(gateway.ControlUrl, Discovered().GetServiceUrl());
        Assert.Equal(searches, gateway.searches.Count);
    }

    [Fact]
    public void A_remembered_location_is_tried_before_any_search()
    {
        // Written in lower case, the form in which discovery saves it. The empty search list then
        // shows that the description was fetched directly.
        NetConfig.SetUPnPLastServiceUrl(gateway.Location.ToLowerInvariant());
        var upnp = Discovered();
        Assert.Equal(gateway.ControlUrl, upnp.GetServiceUrl());
        Assert.Empty(gateway.searches);
    }

    [Fact]
    public void A_remembered_location_that_no_longer_answers_is_forgotten_and_the_search_runs()
    {
        // Points at the running gateway, but at a path that yields no usable description. The
        // search that follows replaces the remembered location with the one it finds.
        NetConfig.SetUPnPLastServiceUrl("http://127.0.0.1:" + gateway.httpPort + "/gone.xml");
        var upnp = Discovered();
        Assert.Equal(gateway.ControlUrl, upnp.GetServiceUrl());
        Assert.NotEmpty(gateway.searches);
        Assert.Equal(gateway.Location.ToLowerInvariant(), NetConfig.GetUPnPLastServiceUrl());
    }

    [Fact]
    public void A_location_is_queued_in_lower_case_once_however_often_it_is_heard()
    {
        var upnp = new NetUPnP();
        var reply = Encoding.UTF8.GetBytes("HTTP/1.1 200 OK\r\nST: upnp:rootdevice\r\nLOCATION: http://192.168.1.1:5000/RootDesc.xml\r\n\r\n");
        for (int i = 0; i < 3; i++)
            upnp.ParseUPnP(reply, null);
        // A looser message that must still count: a notification with NT in place of ST, a bare
        // line feed, another spelling of the header name and no blank line at the end.
        upnp.ParseUPnP(Encoding.UTF8.GetBytes("NOTIFY * HTTP/1.1\r\nNT: upnp:rootdevice\nLocation: http://192.168.1.2/desc.xml"), null);
        // This message names another type, and the next one has the right type but no location, so
        // neither adds to the queue. Of six messages, two locations remain.
        upnp.ParseUPnP(Encoding.UTF8.GetBytes("HTTP/1.1 200 OK\r\nST: urn:other\r\nLOCATION: http://192.168.1.3/x.xml\r\n\r\n"), null);
        upnp.ParseUPnP(Encoding.UTF8.GetBytes("HTTP/1.1 200 OK\r\nST: upnp:rootdevice\r\n\r\n"), null);
        Assert.Equal(new[] { "http://192.168.1.1:5000/rootdesc.xml", "http://192.168.1.2/desc.xml" }, upnp.QueuedLocations());
    }

    /// <summary>
    /// Only scheme, host and port are taken from the location; its own path is dropped. The control
    /// path keeps its capitals although locations are stored in lower case, and without a port in
    /// the location none is added.
    /// </summary>
    [Theory]
    [InlineData("http://192.168.1.1:5000/rootdesc.xml", "/ctl/IPConn", "http://192.168.1.1:5000/ctl/IPConn")]
    [InlineData("http://10.0.0.138/desc.xml", "/upnp/control/WANIPConn1", "http://10.0.0.138/upnp/control/WANIPConn1")]
    public void The_control_url_is_the_location_s_address_and_the_control_path(string location, string control, string url)
    {
        Assert.Equal(url, NetUPnP.CombineUrls(location, control));
        Assert.True(NetUPnP.IsOnGateway(location, url));
    }

    public static TheoryData<string> ForeignControlUrls => new()
    {
        "@203.0.113.9/ctl",
        ".attacker.example/ctl",
        "0/ctl",
        "http://203.0.113.9/ctl",
    };

    [Theory]
    [MemberData(nameof(ForeignControlUrls))]
    public void A_control_url_that_leaves_the_gateway_s_address_is_refused(string control)
    {
        // Device and service types are the right ones here, so the control path is the only reason
        // left for a refusal.
        gateway.description = TestUPnPGateway.Description("urn:schemas-upnp-org:device:InternetGatewayDevice:1",
            "urn:schemas-upnp-org:service:WANIPConnection:1", control);
        var upnp = new NetUPnP();
        Assert.False(upnp.DiscoverUPnP(Thread.Sleep, null));
        Assert.Equal("", upnp.GetServiceUrl());
        Assert.Contains(Lines, l => l.Contains("NetUPnP.GetServiceUrl: refused controlURL outside the gateway "));
        // Without a control URL there is nowhere to send the request, so opening a port fails as
        // well.
        Assert.False(upnp.OpenPort(19738, true, out _));
    }

    /// <summary>
    /// Each row has one thing wrong with it. The document type row would name a proper gateway
    /// device if its entity were expanded, and the large one is a valid description except for a
    /// name of 70 * 1024 = 71,680 characters.
    /// </summary>
    public static TheoryData<string, string> UselessDescriptions => new()
    {
        { "not a gateway", TestUPnPGateway.Description("urn:schemas-upnp-org:device:MediaServer:1", "urn:schemas-upnp-org:service:WANIPConnection:1", "/ctl") },
        { "no WANIPConnection:1", TestUPnPGateway.Description("urn:schemas-upnp-org:device:InternetGatewayDevice:1", "urn:schemas-upnp-org:service:WANIPConnection:2", "/ctl") },
        { "damaged", "<?xml version=\"1.0\"?><root xmlns=\"urn:schemas-upnp-org:device-1-0\"><device><deviceType>Internet" },
        { "with a document type", "<?xml version=\"1.0\"?><!DOCTYPE root [<!ENTITY big \"InternetGatewayDevice\">]>"
            + "<root xmlns=\"urn:schemas-upnp-org:device-1-0\"><device><deviceType>&big;</deviceType></device></root>" },
        { "with an outside entity", "<?xml version=\"1.0\"?><!DOCTYPE root [<!ENTITY ext SYSTEM \"file:///etc/hostname\">]>"
            + "<root xmlns=\"urn:schemas-upnp-org:device-1-0\"><device><deviceType>&ext;</deviceType></device></root>" },
        { "too large", TestUPnPGateway.Description("urn:schemas-upnp-org:device:InternetGatewayDevice:1", "urn:schemas-upnp-org:service:WANIPConnection:1", "/ctl")
            .Replace("Test router", new string('r', 70 * 1024)) },
    };

    [Theory]
    [MemberData(nameof(UselessDescriptions))]
    public void A_description_that_names_no_usable_gateway_yields_nothing_and_the_search_goes_on_until_it_times_out(string what, string description)
    {
        gateway.description = description;
        var upnp = new NetUPnP();
        Assert.False(upnp.DiscoverUPnP(Thread.Sleep, null), what);
        Assert.Equal("", upnp.GetServiceUrl());
        Assert.Contains(Lines, l => l.EndsWith("NetUPnP.DiscoverUPnP: timedout"));
        // At least the three searches sent at the start; a useless description does not end the
        // discovery early.
        Assert.True(gateway.searches.Count >= 3);
        // the failure is remembered for this address: the next discovery answers at once
        int searches = gateway.searches.Count;
        Assert.False(new NetUPnP().DiscoverUPnP(Thread.Sleep, null));
        Assert.Equal(searches, gateway.searches.Count);
        Assert.Contains(Lines, l => l.EndsWith("NetUPnP.DiscoverUPnP: using previous discovery: not found"));
    }

    [Fact]
    public void A_document_type_is_refused_rather_than_expanded()
    {
        // Expanding y would give 8 times the 10 characters of x, so 80. Parsing must stop at the
        // document type before that.
        var xml = Encoding.UTF8.GetBytes("<?xml version=\"1.0\"?><!DOCTYPE a [<!ENTITY x \"xxxxxxxxxx\"><!ENTITY y \"&x;&x;&x;&x;&x;&x;&x;&x;\">]><a>&y;</a>");
        var e = Assert.ThrowsAny<System.Xml.XmlException>(() => NetUPnP.ParseXml(xml));
        // Tells the ban on document types from any other parse error, which would raise the same
        // kind of exception.
        Assert.Contains("DTD", e.Message);
    }

    [Fact]
    public void A_gateway_that_never_answers_the_search_times_out_and_stops_early_when_asked()
    {
        gateway.answerSearches = false;
        var upnp = new NetUPnP();
        var started = Environment.TickCount64;
        Assert.False(upnp.DiscoverUPnP(Thread.Sleep, null));
        // The timeout is set to 1200 ms; 1100 leaves room for clock rounding.
        Assert.InRange(Environment.TickCount64 - started, 1100, 4000);
        // Without this the failure just remembered would answer the second discovery at once, and
        // the stop callback would not be put to the test.
        NetUPnP.ResetCachesForTests();
        started = Environment.TickCount64;
        int checks = 0;
        // Asks to stop at the second check. The limit of 1000 ms below is shorter than the full
        // 1200, so running into the timeout would fail the test.
        Assert.False(new NetUPnP().DiscoverUPnP(Thread.Sleep, () => ++checks >= 2));
        Assert.InRange(Environment.TickCount64 - started, 0, 1000);
    }

    /// <summary>
    /// Five searches are expected; the range of 4 to 6 allows for one more or less through timing.
    /// </summary>
    [Fact]
    public void The_search_goes_out_three_times_at_once_and_again_after_a_third_of_the_time()
    {
        gateway.answerSearches = false;
        new NetUPnP().DiscoverUPnP(Thread.Sleep, null);
        // at 0, 10 and 10 ms, then after 400 and 800 ms of the 1200
        Assert.InRange(gateway.searches.Count, 4, 6);
    }

    [Fact]
    public void The_listeners_that_cannot_join_the_search_group_are_left_out()
    {
        Discovered();
        Assert.Contains(Errors, e => e.Contains("NetUPnP.DiscoverUPnP: ") && e.Contains("socketMulticast1 exception "));
        Assert.Contains(Errors, e => e.Contains("NetUPnP.DiscoverUPnP: ") && e.Contains("socketMulticast2 exception "));
    }
}
