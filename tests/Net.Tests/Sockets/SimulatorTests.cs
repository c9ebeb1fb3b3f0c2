/*
 * Puts a receiving socket behind a simulated network whose clock and random numbers the tests
 * control, so delay and loss can be checked without real waiting. Each datagram travels over real
 * loopback first, and a poll of the receiver then takes it into the simulator, where random draws
 * decide its loss and its delay. Tests therefore send, wait for the raw socket, poll once to start
 * the delay, move the clock and poll again.
 */
namespace Tessarune.Net.Tests.Sockets;

/// <summary>The latency and loss simulator between the real socket and the poll loop of its owner.</summary>
public class SimulatorTests : NetTest
{
    /// <summary>Answers the values it was given, in order, whatever range is asked.</summary>
    sealed class ScriptedRandom : Random
    {
        readonly Queue<int> values;

        public ScriptedRandom(params int[] values) => this.values = new Queue<int>(values);

        public override int Next(int minValue, int maxValue) => values.Dequeue();
    }

    /// <summary>
    /// The receiver's clock reads this field through a lambda, so adding to it moves simulated time
    /// at once, in milliseconds.
    /// </summary>
    long now = 1000;

    (NetUdpSocket_Generic sender, NetUdpSocket_Generic receiver) Pair(params int[] draws)
    {
        NetConfig.enableSimulator = true;
        var sender = LoopbackSocket();
        var receiver = LoopbackSocket();
        receiver.simulatorNow = () => now;
        receiver.SetSimulatorRand(new ScriptedRandom(draws));
        return (sender, receiver);
    }

    /// <summary>
    /// Waits on the raw socket and not on receiver.Available, because reading the latter is itself
    /// a poll that would take the datagram in and use up draws.
    /// </summary>
    void SendAndWait(NetUdpSocket_Generic sender, NetUdpSocket_Generic receiver, byte value)
    {
        sender.Send(new[] { value }, 1, new NetEndPoint("127.0.0.1", receiver.GetLocalPort()));
        Assert.True(WaitFor(() => receiver.SocketForTests!.Available > 0));
    }

    [Fact]
    public void ADatagramIsHeldBackUntilItsDelayHasPassed()
    {
        // kept (a = 50 > d = 10), delayed 700 ms
        var (sender, receiver) = Pair(50, 10, 700);
        SendAndWait(sender, receiver, 1);
        Assert.Equal(0, receiver.Available);
        // Taken in at 1000 with a delay of 700, the datagram is due at 1700: at 1699 it is still
        // held, and one millisecond more releases it.
        now += 699;
        Assert.Equal(0, receiver.Available);
        now += 1;
        Assert.Equal(1, receiver.Available);
        NetEndPoint? from = null;
        Assert.Equal(new byte[] { 1 }, receiver.Receive(ref from));
        Assert.Equal(sender.GetLocalPort(), from!.GetPort());
    }

    [Fact]
    public void ReceiveAfterTheCurrentDatagramWasHandedOutYieldsNothingUntilTheNextPoll()
    {
        var (sender, receiver) = Pair(50, 10, 600, 50, 10, 600);
        SendAndWait(sender, receiver, 1);
        Assert.Equal(0, receiver.Available);
        SendAndWait(sender, receiver, 2);
        // a poll moves at most one real datagram into the simulator
        Assert.Equal(0, receiver.Available);
        now += 600;
        Assert.Equal(1, receiver.Available);
        NetEndPoint? from = null;
        Assert.Equal(new byte[] { 1 }, receiver.Receive(ref from));
        // Receive hands out only what the last poll made current. Both datagrams were due at 1600,
        // yet the second needs another read of Available before it can be received.
        Assert.Null(receiver.Receive(ref from));
        Assert.Equal(1, receiver.Available);
        Assert.Equal(new byte[] { 2 }, receiver.Receive(ref from));
    }

    [Fact]
    public void ALaterDatagramWithAShorterDelayOvertakesAnEarlierOne()
    {
        // Both are taken in at 1000, so the first is due at 1890 and the second at 1600; release
        // follows the due time, not the order of arrival.
        var (sender, receiver) = Pair(50, 10, 890, 50, 10, 600);
        SendAndWait(sender, receiver, 1);
        Assert.Equal(0, receiver.Available);
        SendAndWait(sender, receiver, 2);
        Assert.Equal(0, receiver.Available);
        now += 600;
        NetEndPoint? from = null;
        Assert.Equal(1, receiver.Available);
        Assert.Equal(new byte[] { 2 }, receiver.Receive(ref from));
        now += 290;
        Assert.Equal(1, receiver.Available);
        Assert.Equal(new byte[] { 1 }, receiver.Receive(ref from));
    }

    /// <summary>
    /// The equal pair fixes the boundary: 10 against 10 is lost, 11 against 10 is kept.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true)]
    [InlineData(9, 10, true)]
    [InlineData(11, 10, false)]
    public void ADatagramIsLostWhenTheFirstDrawIsAtMostTheSecond(int a, int d, bool lost)
    {
        var (sender, receiver) = Pair(a, d, 600);
        SendAndWait(sender, receiver, 1);
        Assert.Equal(0, receiver.Available);
        now += 10000;
        Assert.Equal(lost ? 0 : 1, receiver.Available);
    }

    [Fact]
    public void WithTheDefaultsAboutOneDatagramInTenIsLost()
    {
        NetConfig.enableSimulator = true;
        var sender = LoopbackSocket();
        var receiver = LoopbackSocket();
        receiver.simulatorNow = () => now;
        receiver.SetSimulatorRand(new Random(7));
        int arrived = 0;
        for (int i = 0; i < 400; i++)
        {
            SendAndWait(sender, receiver, 1);
            // Polls before the clock moves so that the delay counts from the old time; taken in
            // only after the advance, the datagram would still be held back in this round.
            receiver.GetAvailableData();
            now += 1000;
            if (receiver.Available > 0)
            {
                NetEndPoint? from = null;
                receiver.Receive(ref from);
                arrived++;
            }
        }
        // lost with probability (d + 1) / 100 for d in [5, 15): 10.5 per cent on average
        Assert.InRange(400 - arrived, 20, 70);
    }

    [Fact]
    public void HeldBackDatagramsOfAClosedSocketAreLost()
    {
        var (sender, receiver) = Pair(50, 10, 600);
        SendAndWait(sender, receiver, 1);
        Assert.Equal(0, receiver.Available);
        // The poll above has already moved the datagram out of the real socket, so closing must
        // also discard what the simulator holds; otherwise it would be due at 1600.
        receiver.Close();
        now += 1000;
        Assert.Equal(0, receiver.Available);
    }
}
