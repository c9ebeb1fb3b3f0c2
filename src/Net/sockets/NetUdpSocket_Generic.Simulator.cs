using System.Net.Sockets;

namespace Tessarune.Net;

public sealed partial class NetUdpSocket_Generic
{
    /// <summary>A datagram held back by the simulator until <see cref="receiveTime"/> (library ticks, ms).</summary>
    public sealed class QueuedPacket
    {
        public readonly byte[] data;
        public readonly NetEndPoint endPoint;
        public readonly long receiveTime;

        public QueuedPacket(byte[] data, NetEndPoint endPoint, long receiveTime)
        {
            this.data = data;
            this.endPoint = endPoint;
            this.receiveTime = receiveTime;
        }
    }

    List<QueuedPacket>? simulatorReceivedPackets;
    QueuedPacket? currReceiveSimulatorPacket;
    Random? simulatorRand;

    /// <summary>The clock of the simulator; tests may replace it.</summary>
    internal Func<long> simulatorNow = () => Environment.TickCount64;

    /// <summary>The generator of the simulator; made on first use from the clock unless a test gave one.</summary>
    internal Random SimulatorRand => simulatorRand ??= new Random(Environment.TickCount);

    internal void SetSimulatorRand(Random rand) => simulatorRand = rand;

    /// <summary>
    /// Moves at most one real datagram into the simulator (dropped, or held back by a random delay), then makes
    /// the first one whose time has come the current one. Answers the current one's length.
    /// </summary>
    int SimulatorAvailable(Socket s)
    {
        simulatorReceivedPackets ??= new List<QueuedPacket>();
        var now = simulatorNow();
        if (WaitingBytes(s) > 0)
        {
            NetEndPoint? from = null;
            var datagram = Receive(ref from, false);
            if (datagram is { Length: > 0 } && from != null)
            {
                int a = SimulatorRand.Next(0, 100);
                int d = SimulatorRand.Next(NetConfig.simulatorPacketLossMinPercent, Math.Max(NetConfig.simulatorPacketLossMinPercent, NetConfig.simulatorPacketLossMaxPercent));
                if (a > d)
                {
                    int delay = SimulatorRand.Next(NetConfig.simulatorPingMinMs, Math.Max(NetConfig.simulatorPingMinMs, NetConfig.simulatorPingMaxMs));
                    simulatorReceivedPackets.Add(new QueuedPacket(datagram, from, now + delay));
                }
            }
        }
        if (currReceiveSimulatorPacket == null)
        {
            int due = simulatorReceivedPackets.FindIndex(p => p.receiveTime <= now);
            if (due >= 0)
            {
                currReceiveSimulatorPacket = simulatorReceivedPackets[due];
                simulatorReceivedPackets.RemoveAt(due);
            }
        }
        return currReceiveSimulatorPacket?.data.Length ?? 0;
    }

    byte[]? TakeSimulatorPacket(ref NetEndPoint? endPoint)
    {
        var packet = currReceiveSimulatorPacket;
        if (packet == null) return null;
        currReceiveSimulatorPacket = null;
        endPoint = packet.endPoint;
        return packet.data;
    }

    void DropSimulator()
    {
        simulatorReceivedPackets = null;
        currReceiveSimulatorPacket = null;
        simulatorRand = null;
    }
}
