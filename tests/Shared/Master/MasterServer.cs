/*
 * Plays the session-list server against which tests run a client. The base class passes each
 * datagram to Handle, which checks the header, logs the request, drops expired entries and only
 * then acts on the request type, replying through SendFrom. Handle and the threaded Tick both run
 * under the base class's gate, so a test on another thread should look at the collections through
 * Read. The public settings shape ids, keys, page size, expiry and the version stamped on replies.
 */
using System.Net;
using Tessarune.Net;

namespace Tessarune.Tests.Shared;

/// <summary>
/// The master server of the session list: registers hosted sessions, keeps them while their keep-alives come,
/// forgets them <see cref="expireMs"/> after the last one, and lists them in pages of at most <see cref="pageSize"/>
/// after the id the asker names, for its game and protocol version only.
/// </summary>
internal sealed class MasterServer : FakeUdpServer
{
    public sealed class Entry
    {
        public required uint id, key;
        public required string gameID;
        public required int version;
        public required NetSessionInfo info;
        public required IPEndPoint from;
        public long lastSeen;
    }

    public readonly SortedDictionary<uint, Entry> entries = new();
    public readonly List<(int type, byte[] payload, long at)> requests = new();

    /// <summary>The key the server gives a new registration.</summary>
    public Func<uint, uint> keyOf = id => id * 1000 + 99;
    /// <summary>
    /// Starts at 1, so an asker that names 0 as its last id gets the list from the beginning.
    /// </summary>
    public uint nextID = 1;
    public int pageSize = 4;
    public long expireMs = 15_000;
    public ushort version = 6;

    /// <summary>Request types the server does not answer.</summary>
    public readonly HashSet<int> silentTypes = new();

    /// <summary>The unregistrations: id, whether the game starts, the players' account ids.</summary>
    public readonly List<(uint id, bool startingGame, uint[] accounts)> unregistered = new();

    public MasterServer() : base(1) { }

    protected override void Tick() => Expire();

    public void Expire()
    {
        long now = clock();
        // The comparison is strict: with 15000 ms, an entry last seen at 1000 survives at 16000
        // and goes at 16001. ToList is needed because the dictionary must not change while it is
        // enumerated.
        foreach (var id in entries.Where(e => now - e.Value.lastSeen > expireMs).Select(e => e.Key).ToList())
            entries.Remove(id);
    }

    protected override void Handle(IPEndPoint from, int socketIndex, byte[] data)
    {
        var s = new NetByteStream(data);
        if (s.Read<ushort>() != 6516 || s.Read<ushort>() != 6) return;
        int type = s.Read<ushort>();
        // Logged ahead of the silentTypes check, so a test can still count requests that got no
        // answer. The three ushorts of the header take 6 bytes, hence the slice.
        requests.Add((type, data[6..], clock()));
        Expire();
        // A silent type also changes no state: a silenced 11 registers nothing and a silenced 1
        // refreshes nothing.
        if (silentTypes.Contains(type)) return;
        switch (type)
        {
            case 11:
            {
                var gameID = s.Read<string>();
                int protocol = s.Read<int>();
                var record = s.Read<NetByteStream>() ?? new NetByteStream(0);
                var info = record.Read<NetSessionInfo>() ?? new NetSessionInfo();
                uint id = nextID++;
                uint key = keyOf(id);
                info.masterServerSessionID = id;
                info.masterServerSessionKey = key;
                entries[id] = new Entry { id = id, key = key, gameID = gameID, version = protocol, info = info, from = from, lastSeen = clock() };
                SendFrom(0, MasterPacket(12, p =>
                {
                    p.Write(id);
                    p.Write(key);
                }, version), from);
                break;
            }
            case 1:
                // Expire has already run, so a keep-alive that comes too late finds no entry and
                // cannot revive it.
                if (entries.TryGetValue(s.Read<uint>(), out var alive))
                    alive.lastSeen = clock();
                break;
            case 13:
            {
                if (entries.TryGetValue(s.Read<uint>(), out var counted))
                {
                    counted.info.playersCount = s.Read<byte>();
                    counted.lastSeen = clock();
                }
                SendFrom(0, MasterPacket(14, null, version), from);
                break;
            }
            case 15:
            {
                uint id = s.Read<uint>();
                bool starting = s.Read<bool>();
                unregistered.Add((id, starting, s.Read<uint[]>() ?? Array.Empty<uint>()));
                entries.Remove(id);
                SendFrom(0, MasterPacket(16, null, version), from);
                break;
            }
            case 17:
            {
                var gameID = s.Read<string>();
                int protocol = s.Read<int>();
                // Read only to move the stream on to the last id.
                s.Read<string>();
                s.Read<byte>();
                uint last = s.Read<uint>();
                int max = s.Read<byte>();
                // The dictionary runs in ascending id order, so a page's last id serves as the
                // next request's start. With ids 1 to 6, pageSize 4 and max 10, last 0 gives 1 to
                // 4 with more set, and last 4 gives 5 and 6 without it.
                var matching = entries.Values.Where(e => e.gameID == gameID && e.version == protocol && e.id > last).ToList();
                var page = matching.Take(Math.Min(max, pageSize)).ToList();
                SendFrom(0, SessionsPage(page.Select(e => e.info), matching.Count > page.Count, version), from);
                break;
            }
        }
    }

    /// <summary>A list page as the master server writes it.</summary>
    public static byte[] SessionsPage(IEnumerable<NetSessionInfo> sessions, bool more, ushort version = 6)
    {
        var list = sessions.ToList();
        return MasterPacket(18, p =>
        {
            // The count travels in one byte, so a page can hold at most 255 sessions.
            p.Write((byte)list.Count);
            p.Write(more);
            foreach (var info in list)
            {
                var record = new NetByteStream(256);
                record.Write(info);
                p.Write(record);
            }
        }, version);
    }
}
