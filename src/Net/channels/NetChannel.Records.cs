namespace Tessarune.Net;

public sealed partial class NetChannel
{
    /// <summary>One packet not yet finished for every target.</summary>
    internal sealed class SendPacket
    {
        public int createTimeMs;

        /// <summary>One per target, in the order the targets were given.</summary>
        public SendPlayerPacketNum[] playerPacketNum = Array.Empty<SendPlayerPacketNum>();

        public PacketType packetType;
        public int dataSize;
        public SendPacketFragment[] fragments = Array.Empty<SendPacketFragment>();

        /// <summary>Index of <paramref name="playerID"/>'s entry carrying <paramref name="packetNum"/>; -1 when none.</summary>
        public int TargetIndex(short playerID, uint packetNum)
        {
            for (int i = 0; i < playerPacketNum.Length; i++)
                if (playerPacketNum[i].playerID == playerID && playerPacketNum[i].packetNum == packetNum)
                    return i;
            return -1;
        }
    }

    internal struct SendPlayerPacketNum
    {
        public short playerID;
        public uint packetNum;
    }

    /// <summary>One fragment of a packet being sent; both fields become none once it is finished for every target.</summary>
    internal sealed class SendPacketFragment
    {
        /// <summary>Parallel to <see cref="SendPacket.playerPacketNum"/>.</summary>
        public PlayerSendFragmentInfo[]? playerSendInfo;

        public byte[]? dataFragment;
    }

    internal struct PlayerSendFragmentInfo
    {
        /// <summary>Nothing more to do for this target.</summary>
        public bool acked;

        public int lastSendTimeMs;
        public int sendsCnt;
    }

    /// <summary>A packet being reassembled or waiting for its turn to be delivered.</summary>
    internal sealed class ReceivedPacket
    {
        public readonly uint packetNum;
        public readonly PacketType packetType;
        public readonly int dataSize;
        public readonly bool[] fragmentReceived;
        public readonly byte[] data;
        public int missingFragments;

        public ReceivedPacket(uint packetNum, PacketType packetType, int dataSize, int fragmentsCount)
        {
            this.packetNum = packetNum;
            this.packetType = packetType;
            this.dataSize = dataSize;
            fragmentReceived = new bool[fragmentsCount];
            data = dataSize == 0 ? Array.Empty<byte>() : new byte[dataSize];
            missingFragments = fragmentsCount;
        }

        public bool IsComplete => missingFragments == 0;
    }

    /// <summary>The reassembly state of one sender.</summary>
    internal sealed class ReceivedPlayerPackets
    {
        /// <summary>False once the sender was removed: a delivery loop walking this record must stop.</summary>
        public bool isValid = true;

        public readonly short playerID;

        /// <summary>The number of the last packet delivered from this sender; 0 before the first.</summary>
        public uint lastReceivedPacketNum;

        /// <summary>Sorted by rising packet number (serial order), no two with the same number.</summary>
        public readonly List<ReceivedPacket> packets = new();

        /// <summary>Bytes of the buffers in <see cref="packets"/>.</summary>
        public long heldBytes;

        /// <summary>Keeps the count of what every sender of every channel holds together.</summary>
        readonly NetSession session;

        public ReceivedPlayerPackets(short playerID, NetSession session)
        {
            this.playerID = playerID;
            this.session = session;
        }

        public void Insert(int index, ReceivedPacket packet)
        {
            packets.Insert(index, packet);
            AddHeld(packet.dataSize);
        }

        public void AddHeld(long bytes)
        {
            heldBytes += bytes;
            session.heldReceiveBytes += bytes;
        }

        /// <summary>The first position whose number is not before <paramref name="packetNum"/>.</summary>
        public int LowerBound(uint packetNum)
        {
            int low = 0, high = packets.Count;
            while (low < high)
            {
                int mid = (low + high) >> 1;
                if (PacketNumber.Compare(packets[mid].packetNum, packetNum) < 0)
                    low = mid + 1;
                else
                    high = mid;
            }
            return low;
        }

        public void RemoveAt(int index)
        {
            AddHeld(-packets[index].dataSize);
            packets.RemoveAt(index);
        }
    }
}
