/*
 * Opens, renews and closes port mappings through NetUPnP and compares the SOAP requests the test
 * gateway received with what NetUPnP reports and logs. Most tests begin with Discovered(), because
 * a mapping needs the control URL that discovery finds, and only then change how the gateway
 * answers, so that discovery itself is not disturbed. The renewal tests also create a facade,
 * whose tasks thread carries out the renewals that upnp.Step() starts. The last test goes through
 * a hosted session instead and leaves discovery and mapping to it.
 */
namespace Tessarune.Net.Tests.UPnP;

/// <summary>Port mappings, the external address and lease renewals against the test gateway.</summary>
public class UPnPMappingTests : UPnPTest
{
    [Fact]
    public void Opening_a_port_maps_it_with_the_asked_arguments_and_closing_deletes_it()
    {
        var upnp = Discovered();
        Assert.True(upnp.OpenPort(19738, true, out int external));
        Assert.Equal(19738, external);
        Assert.Equal((19738, 120), gateway.Mappings[(19738, "UDP")]);
        var add = gateway.Requests("AddPortMapping").Single();
        Assert.Equal("\"urn:schemas-upnp-org:service:WANIPConnection:1#AddPortMapping\"", add.headers["soapaction"]);
        Assert.Equal("text/xml; charset=\"utf-8\"", add.headers["content-type"]);
        Assert.Equal("127.0.0.1", add.Argument("NewInternalClient"));
        Assert.Equal("Tessarune", add.Argument("NewPortMappingDescription"));
        Assert.Equal("1", add.Argument("NewEnabled"));
        Assert.StartsWith("<?xml version=\"1.0\"?><s:Envelope xmlns:s=\"http://schemas.xmlsoap.org/soap/envelope/\" s:encodingStyle=", add.body);

        Assert.True(upnp.ClosePort(19738, true));
        Assert.Empty(gateway.Mappings);
        Assert.Equal("19738", gateway.Requests("DeletePortMapping").Single().Argument("NewExternalPort"));
        // The first close dropped the record of the mapping, so there is nothing left to close.
        Assert.False(upnp.ClosePort(19738, true));
    }

    [Fact]
    public void Closing_a_port_that_was_never_mapped_asks_nothing()
    {
        var upnp = Discovered();
        // Taken after discovery, which makes HTTP requests of its own. The second client below has
        // not discovered anything and must still answer false without a request.
        int requests = gateway.RequestCount;
        Assert.False(upnp.ClosePort(4000, true));
        Assert.False(new NetUPnP().ClosePort(4000, true));
        Assert.Equal(requests, gateway.RequestCount);
    }

    [Fact]
    public void A_conflict_asks_for_a_port_500_to_1000_higher_then_23_more_per_conflict_five_times_at_most()
    {
        var upnp = Discovered();
        // Answers each AddPortMapping with conflict code 718, so the retries run out.
        gateway.soapOverride = r => r.Action == "AddPortMapping" ? (500, TestUPnPGateway.Fault(718, "ConflictInMappingEntry")) : null;
        Assert.False(upnp.OpenPort(19738, true, out int external));
        Assert.Equal(0, external);
        var asked = gateway.Requests("AddPortMapping").Select(r => int.Parse(r.Argument("NewExternalPort"))).ToList();
        Assert.Equal(5, asked.Count);
        Assert.Equal(19738, asked[0]);
        // The first retry already carries one step of 23 on top of the jump: 500 + 23 = 523 at the
        // least, 999 + 23 = 1022 at the most.
        Assert.InRange(asked[1] - 19738, 523, 1022);
        // Five ports give four neighbouring pairs. Skip(1) drops the pair with the random jump and
        // leaves three differences of 23, as in 19738, 20300, 20323, 20346, 20369.
        Assert.Equal(new[] { 23, 23, 23 }, asked.Zip(asked.Skip(1)).Skip(1).Select(p => p.Second - p.First));
        Assert.Contains(Lines, l => l.EndsWith("NetUPnP.OpenPort 19738: failed to open any external port"));
    }

    [Fact]
    public void After_a_conflict_the_free_port_found_is_the_one_recorded()
    {
        var upnp = Discovered();
        // Only the asked port conflicts, so the first retry succeeds and the result lies in the
        // range of that one retry.
        gateway.conflictingPorts.Add(19738);
        Assert.True(upnp.OpenPort(19738, true, out int external));
        Assert.InRange(external, 19738 + 523, 19738 + 1022);
        Assert.Equal(external, upnp.GetMappedExternalPort(19738, true));
        Assert.True(upnp.ClosePort(19738, true));
        // The caller closes by the local port, but the router has to be given the external port
        // that was really mapped.
        Assert.Equal(external.ToString(), gateway.Requests("DeletePortMapping").Single().Argument("NewExternalPort"));
    }

    [Fact]
    public void A_router_of_permanent_leases_only_gets_lease_0_and_is_never_renewed()
    {
        NetConfig.upnpLeaseTimeMs = 2000;
        CreateFacade();
        gateway.onlyPermanentLeases = true;
        var upnp = Discovered();
        Assert.True(upnp.OpenPort(19738, true, out _));
        Assert.True(upnp.IsPermanentLease());
        // 2000 ms is asked for as 2 seconds; after the refusal the same mapping is asked for again
        // with 0, which means permanent.
        Assert.Equal(new[] { "2", "0" }, gateway.Requests("AddPortMapping").Select(r => r.Argument("NewLeaseDuration")));
        // 1600 ms is past three quarters of the 2000 ms lease (1500 ms), so a renewal would be due
        // by now. The 150 ms after Step give the tasks thread several of its 30 ms passes to send
        // one.
        Thread.Sleep(1600);
        upnp.Step();
        Thread.Sleep(150);
        Assert.Equal(2, gateway.Requests("AddPortMapping").Count);
    }

    [Fact]
    public void The_lease_is_renewed_on_the_tasks_thread_at_three_quarters_of_its_time()
    {
        NetConfig.upnpLeaseTimeMs = 2000;
        CreateFacade();
        var upnp = Discovered();
        Assert.True(upnp.OpenPort(19738, true, out _));
        // A Step right after opening must not renew. The pause gives a renewal started too early
        // time to reach the gateway before the count is checked.
        upnp.Step();
        Thread.Sleep(100);
        Assert.Single(gateway.Requests("AddPortMapping"));
        // Step has to be called again and again, as it starts the renewal only once 1500 ms of the
        // lease are over.
        Assert.True(WaitFor(() =>
        {
            upnp.Step();
            return gateway.Requests("AddPortMapping").Count == 2;
        }, 3000));
        var renewal = gateway.Requests("AddPortMapping")[1];
        Assert.Equal("19738", renewal.Argument("NewExternalPort"));
        Assert.Equal("2", renewal.Argument("NewLeaseDuration"));
        // The gateway counts the request before the client has handled the reply, so the log line
        // is waited for and not checked at once.
        Assert.True(WaitFor(() => Lines.Any(l => l.Contains("NetUPnP.Renew 19738: OK, externalPort=19738"))));
    }

    [Fact]
    public void The_external_address_is_asked_once_and_kept()
    {
        var upnp = Discovered();
        Assert.Equal(TestUPnPGateway.externalIP, upnp.GetExternalIP());
        // A new client gets the address without a second request, so the answer is shared between
        // instances and not held in one of them.
        Assert.Equal(TestUPnPGateway.externalIP, Discovered().GetExternalIP());
        Assert.Single(gateway.Requests("GetExternalIPAddress"));
    }

    /// <summary>
    /// Each row holds a label, the HTTP status and the body. The last body is well-formed and has
    /// the right element, but its content is escaped markup, so finding the element is not enough:
    /// its text must be an address.
    /// </summary>
    public static TheoryData<string, int, string> BadAddressReplies => new()
    {
        { "a fault", 500, TestUPnPGateway.Fault(501, "ActionFailed") },
        { "damaged XML", 200, "<?xml version=\"1.0\"?><s:Envelope><NewExternalIPAddress>1.2.3" },
        { "no address", 200, "<?xml version=\"1.0\"?><s:Envelope xmlns:s=\"http://schemas.xmlsoap.org/soap/envelope/\"/>" },
        { "not an address", 200, "<?xml version=\"1.0\"?><r><NewExternalIPAddress>&lt;b&gt;router&lt;/b&gt;</NewExternalIPAddress></r>" },
    };

    [Theory]
    [MemberData(nameof(BadAddressReplies))]
    public void A_reply_without_a_usable_address_gives_none_and_is_remembered(string what, int status, string body)
    {
        var upnp = Discovered();
        gateway.soapOverride = r => (status, body);
        Assert.Equal("", upnp.GetExternalIP());
        Assert.Equal("", upnp.GetExternalIP());
        // Two calls and one request: the empty answer is cached just like a good one.
        Assert.Single(gateway.Requests("GetExternalIPAddress"));
        // The label only tells the rows apart in the test output; this check keeps the parameter
        // from counting as unused.
        Assert.NotNull(what);
    }

    /// <summary>
    /// The last value is the end of the expected log line. Only the first row has a readable error
    /// code, so only there is one logged. The third is a conflict fault with its code cut out,
    /// which must count as a plain failure and not start the retries on other ports.
    /// </summary>
    public static TheoryData<string, int, string, string> BadMappingReplies => new()
    {
        { "another error", 500, TestUPnPGateway.Fault(501, "ActionFailed"), ": failed, errorCode=501" },
        { "damaged XML", 200, "<?xml version=\"1.0\"?><s:Envelope><s:Body>", ": failed" },
        { "a fault without its code", 500, TestUPnPGateway.Fault(718, "x").Replace("<errorCode>718</errorCode>", ""), ": failed" },
        { "an error page", 500, "", ": failed" },
    };

    [Theory]
    [MemberData(nameof(BadMappingReplies))]
    public void A_mapping_the_router_refuses_or_garbles_is_not_made(string what, int status, string body, string notice)
    {
        var upnp = Discovered();
        gateway.soapOverride = r => (status, body);
        Assert.False(upnp.OpenPort(19738, true, out int external), what);
        Assert.Equal(0, external);
        // A single request shows that none of these replies leads to a retry.
        Assert.Single(gateway.Requests("AddPortMapping"));
        Assert.Contains(Lines, l => l.EndsWith("NetUPnP.OpenPort 19738" + notice));
        Assert.Equal(0, upnp.GetMappedExternalPort(19738, true));
    }

    [Fact]
    public void A_router_that_takes_the_request_and_never_answers_fails_within_the_request_time()
    {
        var upnp = Discovered();
        // Switched on after discovery, which needs the gateway's HTTP answers to read the
        // description.
        gateway.silentHttp = true;
        var started = Environment.TickCount64;
        Assert.False(upnp.OpenPort(19738, true, out _));
        // The request timeout is 700 ms. The lower bound proves that the client really waited,
        // with 100 ms to spare for coarse clocks.
        Assert.InRange(Environment.TickCount64 - started, 600, 2500);
        Assert.Contains(Lines, l => l.Contains("NetUPnP.SOAPRequest: exception="));
    }

    [Fact]
    public void A_fault_reply_to_the_delete_still_forgets_the_mapping()
    {
        var upnp = Discovered();
        Assert.True(upnp.OpenPort(19738, false, out _));
        Assert.Equal("TCP", gateway.Requests("AddPortMapping").Single().Argument("NewProtocol"));
        // Set only after the mapping was made, so the fault meets the delete alone. ClosePort
        // still answers true and drops its record, since the mapping is of no more use to the
        // client.
        gateway.soapOverride = r => (500, TestUPnPGateway.Fault(714, "NoSuchEntryInArray"));
        Assert.True(upnp.ClosePort(19738, false));
        Assert.Equal(0, upnp.GetMappedExternalPort(19738, false));
    }

    [Fact]
    public void A_hosted_session_maps_its_port_announces_the_external_address_and_deletes_the_mapping_when_it_ends()
    {
        var facade = CreateFacade();
        // Binds a socket to learn a free port number, then closes it so that the session can take
        // the same one. The test needs the number in advance to compare it with the mapping.
        var probe = LoopbackSocket();
        int port = probe.GetLocalPort();
        probe.Close();
        var session = facade.CreateSession(new NetCreateSessionParams
        {
            gamePort = port, openUPnP = true, getPublicAddress = false, registerOnMasterServer = false, broadcastSessionOnLAN = false,
        })!;
        // Discovery and mapping go on after CreateSession has returned, so the address is waited
        // for. With getPublicAddress off, UPnP is what supplies it.
        Assert.True(WaitFor(() => session.GetSessionInfo()!.hostAddress.publicIP.Length > 0, 5000));
        var address = session.GetSessionInfo()!.hostAddress;
        Assert.Equal(TestUPnPGateway.externalIP, address.publicIP);
        Assert.Equal(port, address.publicPort);
        Assert.True(address.publicIPfromUPnP);
        Assert.Equal((port, 120), gateway.Mappings[(port, "UDP")]);
        session.Destroy();
        // Checked without waiting: the mapping must be deleted by the time Destroy returns.
        Assert.Empty(gateway.Mappings);
        Assert.Single(gateway.Requests("DeletePortMapping"));
    }
}
