/*
 * Exercises the sockets over the system's own UDP stack: sending, receiving, binding, statistics,
 * closing, multicast and broadcast. Most tests send from one loopback socket to the port the
 * system gave another, then poll until the datagram shows up, since arrival is not immediate. Bad
 * arguments at creation throw, while a failed send returns zero and logs an error, which the tests
 * read from Errors. Statistics switches, byte counters and registered constructors are static, so
 * exact totals hold only if each test starts from a clean state.
 */
using System.Net.Sockets;

namespace Tessarune.Net.Tests.Sockets;

/// <summary>The library's sockets over real UDP on 127.0.0.1.</summary>
public class UdpSocketTests : NetTest
{
    static NetEndPoint To(NetUdpSocket_Generic socket) => new("127.0.0.1", socket.GetLocalPort());

    /// <summary>
    /// Polls until something is there, so a lost or late datagram fails with a clear message
    /// instead of as a null array further on.
    /// </summary>
    static byte[]? ReceiveWhenAvailable(NetUdpSocket socket, ref NetEndPoint? from)
    {
        Assert.True(WaitFor(() => socket.Available > 0), "nothing arrived");
        return socket.Receive(ref from);
    }

    [Fact]
    public void ADatagramTravelsBetweenTwoSocketsWithItsSender()
    {
        var a = LoopbackSocket();
        var b = LoopbackSocket();
        Assert.Equal(0, b.Available);
        // The sixth byte lies beyond the size passed to Send and must not arrive, which shows that
        // the size and not the array's length bounds the datagram.
        var data = new byte[] { 1, 2, 3, 4, 5, 99 };
        Assert.Equal(5, a.Send(data, 5, To(b)));

        NetEndPoint? from = null;
        var received = ReceiveWhenAvailable(b, ref from);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, received);
        Assert.Equal("127.0.0.1:" + a.GetLocalPort(), from!.ToString());
        Assert.Equal(0, b.Available);
        Assert.Empty(Errors);
    }

    [Fact]
    public void EachDatagramIsItsOwnArrayAndTheSameSenderIsTheSameEndPoint()
    {
        var a = LoopbackSocket();
        var b = LoopbackSocket();
        a.Send(new byte[] { 1 }, 1, To(b));
        a.Send(new byte[] { 2, 2 }, 2, To(b));
        // Two separate variables, both null at first, so the sameness checked below can only come
        // from the socket handing out one end point object per sender, not from reuse of the
        // caller's reference.
        NetEndPoint? first = null, second = null;
        var one = ReceiveWhenAvailable(b, ref first);
        var two = ReceiveWhenAvailable(b, ref second);
        Assert.Equal((1, 2), (one!.Length, two!.Length));
        Assert.Same(first, second);
    }

    [Fact]
    public void TheSystemChoosesAPortWhenZeroIsAsked()
    {
        var socket = Track((NetUdpSocket_Generic)NetUdpSocket.CreateSocket(0, false, false));
        Assert.InRange(socket.GetLocalPort(), 1, 65535);
    }

    [Fact]
    public void ABoundPortCannotBeBoundAgainUnlessBothShareIt()
    {
        var first = LoopbackSocket();
        var taken = To(first);
        Assert.ThrowsAny<SocketException>(() => NetUdpSocket.CreateSocket(taken, false, false));

        // The last argument asks for port sharing. The first shared socket lets the system choose
        // a port, and the second then binds that very port, which succeeds because both asked to
        // share.
        var shared1 = Track(NetUdpSocket.CreateSocket(new NetEndPoint("127.0.0.1", 0), false, true));
        var port = ((NetUdpSocket_Generic)shared1).GetLocalPort();
        var shared2 = Track(NetUdpSocket.CreateSocket(new NetEndPoint("127.0.0.1", port), false, true));
        Assert.NotNull(shared2);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// "::1" is a valid address but an IPv6 one, so parsing alone is not enough to be accepted.
    /// Port 0 is valid, which leaves the address as the cause of the exception.
    /// </summary>
    [Theory]
    [InlineData("not an address")]
    [InlineData("::1")]
    [InlineData("300.1.1.1")]
    public void BindingToWhatIsNoIPv4AddressThrows(string ip)
    {
        Assert.ThrowsAny<ArgumentException>(() => NetUdpSocket.CreateSocket(new NetEndPoint(ip, 0), false, false));
    }

    /// <summary>
    /// The second case has a good address and a port above 65535. Both fail before anything leaves,
    /// yet the total still rises by the 10 bytes asked for, so it counts attempts and not
    /// deliveries. Single also demands exactly one log line.
    /// </summary>
    [Theory]
    [InlineData("not an address", 1)]
    [InlineData("127.0.0.1", 70000)]
    public void ASendToWhatIsNoEndPointFailsWithZeroAndStillCountsItsBytes(string ip, int port)
    {
        NetConfig.debugPacketsStats = true;
        var socket = LoopbackSocket();
        Assert.Equal(0, socket.Send(new byte[10], 10, new NetEndPoint(ip, port)));
        Assert.StartsWith("#Quorlan ERROR NetUdpSocket: socket.Send endPoint exception ", Errors.Single());
        Assert.Equal(10, NetUdpSocket.statsSendBytesTotal);
    }

    /// <summary>
    /// The socket has no connected peer, so the system refuses the send. Only the start of the log
    /// line is compared, because the error code after it may differ between platforms.
    /// </summary>
    [Fact]
    public void ASendWithoutADefaultDestinationFailsWithZero()
    {
        var socket = LoopbackSocket();
        Assert.Equal(0, socket.Send(new byte[4], 4));
        Assert.StartsWith("#Quorlan ERROR NetUdpSocket: socket.Send endPoint SocketException code=", Errors.Single());
    }

    [Fact]
    public void TheCountersAreKeptOnlyWhenStatisticsAreOn()
    {
        var a = LoopbackSocket();
        var b = LoopbackSocket();
        a.Send(new byte[7], 7, To(b));
        NetEndPoint? from = null;
        ReceiveWhenAvailable(b, ref from);
        // The first exchange ran with statistics off and left no trace, so after the second the
        // totals are 7 and not 14. The counters are static: one socket's sending and another's
        // receiving meet in the same pair.
        Assert.Equal((0, 0), (NetUdpSocket.statsSendBytesTotal, NetUdpSocket.statsReceivedBytesTotal));

        NetConfig.debugPacketsStats = true;
        a.Send(new byte[7], 7, To(b));
        ReceiveWhenAvailable(b, ref from);
        Assert.Equal((7, 7), (NetUdpSocket.statsSendBytesTotal, NetUdpSocket.statsReceivedBytesTotal));
    }

    [Fact]
    public void TheRateIsTheBytesOfTheLastCompletedSecond()
    {
        NetConfig.debugPacketsStats = true;
        var a = LoopbackSocket();
        var b = LoopbackSocket();
        a.Send(new byte[500], 500, To(b));
        Thread.Sleep(1050);
        // This send falls after the first second has run out, and the rate is read only after it.
        // The range accepts the 500 bytes of the completed second, but not the 10 of the new one
        // alone.
        a.Send(new byte[10], 10, To(b));
        Assert.InRange(NetUdpSocket.statsSendBytesPerSec, 400, 510);
    }

    [Fact]
    public void ARefusedEarlierDatagramYieldsNothingAndNoLogLine()
    {
        var socket = LoopbackSocket();
        var closed = LoopbackSocket();
        var closedPort = closed.GetLocalPort();
        closed.Close();
        // a socket with a default destination hears that its earlier datagram found nobody
        socket.SocketForTests!.Connect("127.0.0.1", closedPort);
        socket.Send(new byte[1], 1);
        // Leaves time for the system's refusal to come back, so that it is pending when Receive
        // runs. Receive must turn that socket error into null without logging it.
        Thread.Sleep(50);
        NetEndPoint? from = null;
        Assert.Null(socket.Receive(ref from));
        Assert.Empty(Errors);
    }

    [Fact]
    public void AClosedSocketHasNothingAvailableAndClosingTwiceIsHarmless()
    {
        var a = LoopbackSocket();
        var b = LoopbackSocket();
        a.Send(new byte[3], 3, To(b));
        // Makes sure a datagram is really waiting, so the zero after Close comes from the closed
        // state and not from an empty buffer.
        Assert.True(WaitFor(() => b.Available > 0));
        b.Close();
        Assert.Equal(0, b.Available);
        b.Close();
        NetEndPoint? from = null;
        // After Close, receiving gives null and sending gives 0, so an owner that still polls once
        // more gets no exception.
        Assert.Null(b.Receive(ref from));
        Assert.Equal(0, b.Send(new byte[3], 3, To(a)));
    }

    [Fact]
    public void AnAsynchronousReceiveCompletesWithTheDatagramAndItsSender()
    {
        var a = LoopbackSocket();
        var b = LoopbackSocket();
        using var done = new ManualResetEventSlim();
        byte[]? received = null;
        NetEndPoint? sender = null;
        object? state = null;
        // The callback may run on another thread. It stores the results before it sets the event,
        // so the test can read them once Wait has returned.
        b.BeginReceive(result =>
        {
            state = result.AsyncState;
            received = b.EndReceive(result, ref sender);
            done.Set();
        }, "mine");
        a.Send(new byte[] { 4, 2 }, 2, To(b));
        Assert.True(done.Wait(3000));
        Assert.Equal(new byte[] { 4, 2 }, received);
        Assert.Equal(a.GetLocalPort(), sender!.GetPort());
        Assert.Equal("mine", state);
    }

    [Fact]
    public void AnAsynchronousReceiveOnASocketClosedMeanwhileFailsToItsCaller()
    {
        var b = LoopbackSocket();
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        // Closing completes the pending receive, and the failure surfaces only in EndReceive. The
        // callback catches it because an exception escaping there would miss the test and leave
        // the event unset. Two exception types are accepted since platforms report the abort
        // differently.
        b.BeginReceive(result =>
        {
            try
            {
                NetEndPoint? sender = null;
                b.EndReceive(result, ref sender);
            }
            catch (Exception e)
            {
                failure = e;
            }
            done.Set();
        }, null);
        b.Close();
        Assert.True(done.Wait(3000));
        Assert.True(failure is ObjectDisposedException or SocketException, failure?.GetType().Name);
    }

    [Fact]
    public void AMulticastGroupIsJoinedAndLeft()
    {
        var receiver = Track((NetUdpSocket_Generic)NetUdpSocket.CreateSocket(new NetEndPoint(0), true, true));
        // Receiver and sender both name the loopback interface, so the group's traffic does not
        // depend on the machine's network or routing.
        receiver.JoinMulticastGroup("239.0.0.1", "127.0.0.1");
        var sender = LoopbackSocket(true);
        sender.SetMulticastInterface("127.0.0.1");
        sender.Send(new byte[] { 7 }, 1, new NetEndPoint("239.0.0.1", receiver.GetLocalPort()));
        NetEndPoint? from = null;
        Assert.Equal(new byte[] { 7 }, ReceiveWhenAvailable(receiver, ref from));
        receiver.DropMulticastGroup("239.0.0.1");
        // A malformed group address reaches the caller as an exception, unlike a bad destination
        // in Send, which is logged.
        Assert.Throws<FormatException>(() => receiver.JoinMulticastGroup("not a group", ""));
    }

    [Fact]
    public void ABroadcastSocketSendsToItsDefaultDestination()
    {
        var sender = LoopbackSocket(true);
        var receiver = Track((NetUdpSocket_Generic)NetUdpSocket.CreateSocket(new NetEndPoint(0), true, true));
        // Sets the default destination that lets the Send below work without an end point; without
        // one, such a send returns zero.
        sender.ConnectBroadcast(receiver.GetLocalPort());
        Assert.Equal(3, sender.Send(new byte[] { 1, 2, 3 }, 3));
        Assert.Empty(Errors);
        NetEndPoint? from = null;
        Assert.Equal(new byte[] { 1, 2, 3 }, ReceiveWhenAvailable(receiver, ref from));
    }

    /// <summary>
    /// The failure comes when the destination is set, not at the first send.
    /// </summary>
    [Fact]
    public void WithoutTheBroadcastOptionNoDefaultBroadcastDestinationIsSet()
    {
        var sender = LoopbackSocket(false);
        Assert.ThrowsAny<SocketException>(() => sender.ConnectBroadcast(20741));
    }

    [Fact]
    public void ThePrivateAddressIsAnIPv4AddressOtherDevicesCanReach()
    {
        var ip = NetUdpSocket.GetPrivateIP();
        Assert.Equal(ip, QTZNet.GetPrivateIP());
        // An empty text stands for no address found, as on a machine without a network, and the
        // test then has nothing more to check.
        if (ip.Length == 0) return;
        Assert.True(System.Net.IPAddress.TryParse(ip, out var address));
        Assert.Equal(AddressFamily.InterNetwork, address!.AddressFamily);
        Assert.False(System.Net.IPAddress.IsLoopback(address));
    }

    [Fact]
    public void WithoutARegisteredImplementationNoSocketIsMade()
    {
        // Both delegates are static, so clearing them affects the whole process until they are
        // registered again. Without them creating a socket throws, while the address query falls
        // back to an empty text.
        NetUdpSocket.constructorFun1 = null;
        NetUdpSocket.getPrivateIPFun = null;
        Assert.Throws<InvalidOperationException>(() => NetUdpSocket.CreateSocket(0, false, false));
        Assert.Equal("", NetUdpSocket.GetPrivateIP());
    }

    [Theory]
    [InlineData("192.168.1.5", 19738, "192.168.1.5:19738")]
    [InlineData("", 20741, ":20741")]
    public void AnEndPointPrintsAsIpColonPort(string ip, int port, string text)
    {
        Assert.Equal(text, new NetEndPoint(ip, port).ToString());
        Assert.Equal((ip, port), (new NetEndPoint(ip, port).GetIP(), new NetEndPoint(ip, port).GetPort()));
        // An end point made without arguments has an empty text as its address, not null, and port
        // 0.
        Assert.Equal(("", 0), (new NetEndPoint().GetIP(), new NetEndPoint().GetPort()));
    }
}
