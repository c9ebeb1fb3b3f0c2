/*
 * Runs chat rooms over TCP and relays framed text among the members of a room. Open starts an
 * accepting thread for the room, which starts a reading thread per connection; Serve reads frames
 * until the stream ends, Relay turns them into lines for the room, and Leave takes the member out.
 * A frame is a four-character decimal byte count, padded with spaces, then that many bytes of
 * UTF-8. The room's `members` list is also the lock for its lines and its connection count.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessarune.Net.Tests;

/// <summary>
/// A chat server of the tests: each room a TCP port on 127.0.0.1. The first frame of a connection introduces its
/// player (":id:name:line"); every line goes to everyone in the room as ":id:name:line", and each arrival or
/// departure is announced to the room as ":CNT=n". The test can also push raw bytes to a room or drop it.
/// </summary>
public sealed class TestChatServer : IDisposable
{
    public sealed class Room
    {
        public readonly TcpListener listener;
        public readonly int port;
        internal readonly List<Member> members = new();

        /// <summary>Every line the room received, as (id, name, line).</summary>
        public readonly List<(uint id, string name, string line)> lines = new();
        /// <summary>
        /// Counts connections accepted over the room's life, so unlike MemberCount it does not go
        /// down when a member leaves.
        /// </summary>
        public int connections;

        internal Room(TcpListener listener)
        {
            this.listener = listener;
            // Needs a started listener: with port 0 the system picks the number on binding, and
            // LocalEndpoint holds it only from then on.
            port = ((IPEndPoint)listener.LocalEndpoint).Port;
        }

        public int MemberCount { get { lock (members) return members.Count; } }
        public List<(uint id, string name, string line)> Lines { get { lock (members) return lines.ToList(); } }
    }

    internal sealed class Member
    {
        public required TcpClient client;
        public uint id;
        public string name = "";
        public bool introduced;
    }

    readonly List<Room> rooms = new();

    /// <summary>A room on <paramref name="port"/> (0: the system's choice).</summary>
    public Room Open(int port = 0)
    {
        var listener = new TcpListener(IPAddress.Loopback, port);
        listener.Server.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        listener.Start();
        var room = new Room(listener);
        lock (rooms) rooms.Add(room);
        new Thread(() => Accept(room)) { IsBackground = true }.Start();
        return room;
    }

    void Accept(Room room)
    {
        while (true)
        {
            TcpClient client;
            // Stopping the listener in Drop makes this blocking call throw, which is how the
            // accepting thread ends.
            try { client = room.listener.AcceptTcpClient(); }
            catch (Exception) { return; }
            var member = new Member { client = client };
            lock (room.members)
            {
                room.members.Add(member);
                room.connections++;
            }
            // The newcomer is already in the list, so it gets the count too: the first connection
            // to a room reads ":CNT=1" before it has sent anything.
            Announce(room);
            new Thread(() => Serve(room, member)) { IsBackground = true }.Start();
        }
    }

    void Serve(Room room, Member member)
    {
        var stream = member.client.GetStream();
        var header = new byte[4];
        try
        {
            while (ReadExactly(stream, header))
            {
                int size = int.Parse(Encoding.ASCII.GetString(header).Trim());
                var body = new byte[size];
                if (!ReadExactly(stream, body)) break;
                Relay(room, member, Encoding.UTF8.GetString(body));
            }
        }
        catch (Exception) { }
        // Reached when the stream ends, when a body is cut short and when a frame cannot be
        // parsed, so a broken client leaves the room like one that hung up.
        Leave(room, member);
    }

    /// <summary>
    /// A TCP read may return fewer bytes than asked for, so this loops until the buffer is full;
    /// false means the stream ended first.
    /// </summary>
    static bool ReadExactly(NetworkStream stream, byte[] into)
    {
        int got = 0;
        while (got < into.Length)
        {
            int n = stream.Read(into, got, into.Length - got);
            if (n <= 0) return false;
            got += n;
        }
        return true;
    }

    void Relay(Room room, Member member, string body)
    {
        string line = body;
        if (!member.introduced)
        {
            member.introduced = true;
            // The limit of four keeps colons inside the line: ":7:Ann:hi:there" gives "", "7",
            // "Ann" and "hi:there".
            var parts = body.Split(':', 4);
            member.id = uint.Parse(parts[1]);
            member.name = parts[2];
            line = parts[3];
        }
        // Recorded before it is sent, so a test whose client has received the line will find it in
        // Lines.
        lock (room.members) room.lines.Add((member.id, member.name, line));
        SendToRoom(room, Frame(":" + member.id + ":" + member.name + ":" + line));
    }

    void Leave(Room room, Member member)
    {
        bool was;
        // False when Drop has already emptied the list; no departure is announced then.
        lock (room.members) was = room.members.Remove(member);
        member.client.Close();
        if (was) Announce(room);
    }

    void Announce(Room room)
    {
        int count;
        lock (room.members) count = room.members.Count;
        SendToRoom(room, Frame(":CNT=" + count));
    }

    public static byte[] Frame(string body)
    {
        var bytes = Encoding.UTF8.GetBytes(body);
        // The count is of UTF-8 bytes, not characters: ":CNT=2" becomes "   6:CNT=2".
        return Encoding.ASCII.GetBytes(bytes.Length.ToString().PadLeft(4)).Concat(bytes).ToArray();
    }

    /// <summary>Raw bytes to every member of the room.</summary>
    public void SendToRoom(Room room, byte[] data)
    {
        Member[] members;
        // Works on a copy, so a slow write does not hold the room's lock.
        lock (room.members) members = room.members.ToArray();
        foreach (var member in members)
        {
            try
            {
                // Several serving threads may write to the same client; the lock on the member
                // keeps their frames from mixing. A failed write is ignored so that the others
                // still get the data.
                lock (member) member.client.GetStream().Write(data);
            }
            catch (Exception) { }
        }
    }

    /// <summary>The room stops listening and drops every connection, as a server that goes down.</summary>
    public void Drop(Room room)
    {
        room.listener.Stop();
        Member[] members;
        lock (room.members)
        {
            members = room.members.ToArray();
            // Emptied before the connections close, so the Leave calls that follow find nothing to
            // remove and stay silent.
            room.members.Clear();
        }
        foreach (var member in members)
        {
            // A linger time of zero makes Close reset the connection instead of ending it in the
            // orderly way.
            member.client.Client.LingerState = new LingerOption(true, 0);
            member.client.Close();
        }
        lock (rooms) rooms.Remove(room);
    }

    public void Dispose()
    {
        Room[] all;
        lock (rooms) all = rooms.ToArray();
        foreach (var room in all)
            Drop(room);
    }
}
