/*
 * Measures what the reliable, ordered and unreliable channels deliver between a host and one
 * client over a bad link. A test builds its harness with Wire, joins the client, sends, and steps
 * until the reliable packets are in; the steps also give the other channels their chance. Payloads
 * carry their own index, which Indices reads back in order of arrival, so loss, repeats and
 * disorder show as gaps, equal numbers and steps back. The size test compares whole random arrays
 * instead, and the wrap test first moves the packet counters of both ends by hand.
 */
using Tessarune.Tests.Shared;
using static Tessarune.Net.Tests.Datagrams;

namespace Tessarune.Net.Tests;

/// <summary>
/// A host and a client through a relay that loses, duplicates, delays and reorders datagrams with a seeded
/// generator, stepped on a simulated clock: what each channel promises must hold whatever the link does.
/// </summary>
public sealed class LossyLinkTests : NetTest
{
    /// <summary>
    /// Each channel sends under its own packet type, which is how Indices separates the channels in
    /// one list of received packets.
    /// </summary>
    const short reliableType = 1, orderedType = 2, unreliableType = 3;
    /// <summary>
    /// The sizes press on the edge at 480: 479, 480 and 481 lie around it, and 960 is exactly twice
    /// it.
    /// </summary>
    static readonly int[] reliableSizes = { 4, 100, 479, 480, 481, 960, 1500, 2500 };

    WireHarness? wire;

    /// <summary>
    /// Each call builds a new harness and overwrites the field, so a test may call this once;
    /// Dispose releases just the last one. Duplicates, delay and reordering stay on even with a
    /// loss of 0.
    /// </summary>
    WireHarness Wire(int lossPercent, int seed) => wire = new WireHarness(new LossyRelay.Conditions
    {
        lossPercent = lossPercent, duplicatePercent = 5, reorderPercent = 20, delayMs = 5, jitterMs = 10,
    }, seed);

    public override void Dispose()
    {
        wire?.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Returns the indices in order of arrival as a copied list, which later steps do not change.
    /// </summary>
    static List<int> Indices(IEnumerable<WireHarness.Received> received, short type) =>
        received.Where(r => r.packetType == type).Select(r => IndexOf(r.data)).ToList();

    [Theory]
    [InlineData(0, 11)]
    [InlineData(10, 12)]
    [InlineData(30, 13)]
    public void EveryChannelKeepsItsPromiseOverALossyReorderingLink(int lossPercent, int seed)
    {
        var w = Wire(lossPercent, seed);
        var client = w.JoinAndWait();
        const int count = 300;
        for (int i = 0; i < count; i++)
        {
            w.host.SendR(2, reliableType, Payload(i, reliableSizes[i % reliableSizes.Length]));
            w.host.SendUO(2, orderedType, Payload(i, 40));
            w.host.SendU(2, unreliableType, Payload(i, 40));
            // The client's sizes are shifted by three places, so packet 0 has 480 bytes this way
            // and 4 bytes the other way.
            client.SendR(SendTarget.Server, reliableType, Payload(i, reliableSizes[(i + 3) % reliableSizes.Length]));
            // Stepping once in three rounds lets packets pile up in the queues: the 300 rounds are
            // spread over 100 steps.
            if (i % 3 == 2)
                w.Step();
        }
        Assert.True(w.RunUntil(() => Indices(w.ReceivedBy(client), reliableType).Count >= count
            && Indices(w.ReceivedBy(w.host), reliableType).Count >= count, 120_000), "reliable packets did not all arrive");
        // Copies may still be under way when the last reliable packet is in. The extra steps let a
        // second delivery show before the lists are compared.
        w.Steps(100);

        // reliable: every packet exactly once, in sending order, both ways
        Assert.Equal(Enumerable.Range(0, count), Indices(w.ReceivedBy(client), reliableType));
        Assert.Equal(Enumerable.Range(0, count), Indices(w.ReceivedBy(w.host), reliableType));

        // ordered-unreliable: never twice, never backwards
        var ordered = Indices(w.ReceivedBy(client), orderedType);
        Assert.NotEmpty(ordered);
        // Pairs each index with the next one. Being strictly greater forbids repeats and steps
        // back but allows gaps: 3, 5, 6 passes, while 3, 3 and 5, 4 fail.
        Assert.All(ordered.Zip(ordered.Skip(1)), p => Assert.True(p.Second > p.First, p.First + " then " + p.Second));

        // unreliable: only what was sent, in any order, at most once per copy of a datagram
        var unreliable = Indices(w.ReceivedBy(client), unreliableType);
        Assert.All(unreliable, i => Assert.InRange(i, 0, count - 1));
        Assert.True(unreliable.Zip(unreliable.Skip(1)).Any(p => p.Second < p.First), "the relay's reordering should show");
        // Distinct removes the relay's copies. Without loss each index must be there; with loss
        // the floor allows for twice the set rate, so at 10 percent 300 * 80 / 100 = 240 must
        // arrive and at 30 percent 300 * 40 / 100 = 120.
        if (lossPercent == 0)
            Assert.Equal(Enumerable.Range(0, count), unreliable.Distinct().Order());
        else
            Assert.InRange(unreliable.Distinct().Count(), count * (100 - 2 * lossPercent) / 100, count);
        // The comparisons bind tighter than ==, so drops must occur exactly when a loss is set,
        // and duplicates must occur in each case. Otherwise the link would not have tested what
        // the case claims.
        Assert.True(w.relay.dropped > 0 == lossPercent > 0 && w.relay.duplicated > 0);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(480)]
    [InlineData(481)]
    [InlineData(4801)]
    [InlineData(65536)]
    [InlineData(1024 * 1024)]
    public void AFragmentedPacketOfAnySizeIsReassembledOverALossyLink(int size)
    {
        // The size doubles as the seed of the relay and of the data, so each case repeats its own
        // pattern of losses and bytes.
        var w = Wire(10, size);
        var client = w.JoinAndWait();
        var data = new byte[size];
        new Random(size).NextBytes(data);
        w.host.SendR(2, 9, data);
        client.SendR(1, 9, data);
        Assert.True(w.RunUntil(() => w.ReceivedBy(client).Count == 1 && w.ReceivedBy(w.host).Count == 1, 300_000));
        Assert.Equal(data, w.ReceivedBy(client)[0].data);
        Assert.Equal(data, w.ReceivedBy(w.host)[0].data);
        Assert.Empty(Errors);
    }

    [Fact]
    public void AReliableChannelKeepsDeliveringAcrossTheWrapOfItsPacketNumbers()
    {
        var w = Wire(10, 21);
        var client = w.JoinAndWait();
        // Index 30 gets uint.MaxValue and index 31 gets 0, so about half of the 60 packets lie on
        // each side of the wrap.
        uint start = uint.MaxValue - 30;
        w.host.GetNetworkChannel(NetSession.channelIDCustomReliable)!.nextSendPacketsNum[2] = start;
        w.host.GetNetworkChannel(NetSession.channelIDCustomUnreliableOrdered)!.nextSendPacketsNum[2] = start;
        var onClient = client.GetNetworkChannel(NetSession.channelIDCustomReliable)!;
        // Feeding in an empty packet numbered start - 2 makes sure that player 1 has receive state
        // on this channel. The next line then sets the last number received to start - 1, so that
        // start is the one expected next. Both ends must be moved together, or the receiver would
        // judge the new numbers against the old count.
        onClient.ReceiveFragment(1, start - 2, Custom(0), 0, 0, 1, Array.Empty<byte>());
        onClient.ReceivedFrom(1)!.lastReceivedPacketNum = start - 1;
        var orderedOnClient = client.GetNetworkChannel(NetSession.channelIDCustomUnreliableOrdered)!;
        orderedOnClient.ReceiveFragment(1, start - 2, Custom(0), 0, 0, 1, Array.Empty<byte>());
        orderedOnClient.ReceivedFrom(1)!.lastReceivedPacketNum = start - 1;
        // Whatever the two hand-fed packets delivered lies before this mark and is left out below.
        int before = w.ReceivedBy(client).Count;

        const int count = 60;
        for (int i = 0; i < count; i++)
        {
            w.host.SendR(2, reliableType, Payload(i, 8));
            w.host.SendUO(2, orderedType, Payload(i, 8));
            w.Step();
        }
        Assert.True(w.RunUntil(() => Indices(w.ReceivedBy(client).Skip(before), reliableType).Count == count, 60_000));
        Assert.Equal(Enumerable.Range(0, count), Indices(w.ReceivedBy(client).Skip(before), reliableType));
        // The sum wraps on purpose: uint.MaxValue - 30 + 59 comes to 28, the number of the last
        // packet.
        Assert.Equal(unchecked(start + count - 1), onClient.ReceivedFrom(1)!.lastReceivedPacketNum);
        var ordered = Indices(w.ReceivedBy(client).Skip(before), orderedType);
        Assert.True(ordered.Count > count / 2, "ordered packets after the wrap must not all be taken for old ones");
        // An index above 35 has a number of 5 or more after the wrap, so delivery must go on well
        // past the turn and not stop at it.
        Assert.Contains(ordered, i => i > 35);
        Assert.Empty(Errors);
    }
}
