/*
 * Exercises the chat client at two levels. Some tests build a `NetChatRoomTask` and call its
 * `Step` by hand, which makes connecting, sending and reading happen at known moments; others go
 * through the facade, whose tasks thread does the stepping. In both cases received lines and
 * counts are queued for the game thread, so nothing reaches the lists until `facade.Update` runs.
 * Waiting is done by polling a condition up to a timeout, and a short sleep precedes the checks
 * that something did not happen.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tessarune.Net.Tests.Chat;

/// <summary>Chat rooms against the test chat server on 127.0.0.1: frames out and in, the facade's three operations, failures.</summary>
public class ChatRoomTests : NetTest
{
    readonly TestChatServer server = new();
    readonly QTZNet facade;
    readonly List<(int port, int count)> counts = new();
    readonly List<(int port, uint id, string name, string text)> lines = new();

    /// <summary>
    /// The host is set here because connections take only a port; it must be in place before a task
    /// takes its first connecting step.
    /// </summary>
    public ChatRoomTests()
    {
        NetConfig.chatHost = "127.0.0.1";
        facade = CreateFacade();
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// The task is not handed to the facade, so it advances only when a test calls `Step`. Its
    /// callbacks record into `counts` and `lines`.
    /// </summary>
    NetChatRoomTask Task(int port, uint id = 77, string name = "Bob") =>
        new(port, id, name, (p, c) => counts.Add((p, c)), (p, i, n, t) => lines.Add((p, i, n, t)));

    /// <summary>Steps the task (as the tasks thread would) and runs the game thread's frame until <paramref name="done"/>.</summary>
    bool StepUntil(NetChatRoomTask task, Func<bool> done, int timeoutMs = 3000) => WaitFor(() =>
    {
        // Both calls are needed: `Step` does the network work and queues the callbacks, and
        // `Update` then runs them.
        task.Step();
        facade.Update();
        return done();
    }, timeoutMs);

    /// <summary>
    /// For tasks the facade owns: its tasks thread steps them, so the wait has to run only the
    /// queued callbacks.
    /// </summary>
    bool FrameUntil(Func<bool> done, int timeoutMs = 3000) => WaitFor(() =>
    {
        facade.Update();
        return done();
    }, timeoutMs);

    [Fact]
    public void The_first_line_introduces_the_player_and_later_lines_go_bare()
    {
        var task = Task(1);
        task.PrepareWriteStream("hi");
        // A frame is a four-character, space-padded length followed by the body. Here `:77:Bob:hi`
        // is 10 bytes long, giving two spaces and `10`.
        Assert.Equal("  10:77:Bob:hi", Encoding.UTF8.GetString(task.WrittenFrame()));
        task.PrepareWriteStream("ok");
        Assert.Equal("   2ok", Encoding.UTF8.GetString(task.WrittenFrame()));
    }

    [Fact]
    public void A_line_over_512_bytes_is_cut_to_512_with_an_error()
    {
        var task = Task(1);
        // Uses up the introduction, so that the next body is the bare text and its 600 bytes are
        // cut to exactly 512.
        task.PrepareWriteStream("hi");
        task.PrepareWriteStream(new string('x', 600));
        Assert.Equal(" 512" + new string('x', 512), Encoding.UTF8.GetString(task.WrittenFrame()));
        Assert.Contains(Errors, e => e.EndsWith("NetChatRoomTask: send chat length in UTF8 should be no more then 512"));
    }

    /// <summary>
    /// A body splits at its first three colons, so later colons stay in the text. An id that is no
    /// number becomes 0 while the name is kept. With too few colons, or with `:CNT=` lacking a
    /// number, the whole body is passed on as text from id 0 with no name.
    /// </summary>
    public static TheoryData<string, uint, string, string> Bodies => new()
    {
        { ":12:Ann:see: you", 12, "Ann", "see: you" },
        { "Welcome", 0, "", "Welcome" },
        { ":CNT=", 0, "", ":CNT=" },
        { ":x1:Ann:hello", 0, "Ann", "hello" },
        { ":12:Ann", 0, "", ":12:Ann" },
        { ":", 0, "", ":" },
    };

    [Theory]
    [MemberData(nameof(Bodies))]
    public void A_received_body_is_read_as_id_name_and_text(string body, uint id, string name, string text)
    {
        var task = Task(5);
        // Parsing only queues the callback; the `Update` after it delivers the line.
        task.ProcessReadChat(body);
        facade.Update();
        Assert.Equal((5, id, name, text), Assert.Single(lines));
        Assert.Empty(counts);
    }

    [Fact]
    public void A_count_frame_reports_the_people_in_the_room()
    {
        var task = Task(5);
        task.ProcessReadChat(":CNT=3");
        facade.Update();
        Assert.Equal((5, 3), Assert.Single(counts));
        Assert.Empty(lines);
    }

    [Fact]
    public void Sender_name_and_text_reach_the_game_as_one_line_of_plain_text()
    {
        var task = Task(5);
        task.ProcessReadChat(":5:Ev\u202Eil:hi\r\n:1:Admin:you are banned\u001b[2J");
        facade.Update();
        var line = Assert.Single(lines);
        // Each unwanted character becomes one space instead of vanishing. The direction override
        // in the name gives one, the carriage return and line feed give two, and the escape before
        // `[2J` gives one. What looks like a second sender stays inside the text, since the body
        // is split only once.
        Assert.Equal("Ev il", line.name);
        Assert.Equal("hi  :1:Admin:you are banned [2J", line.text);
        Assert.DoesNotContain(line.text, char.IsControl);
    }

    [Fact]
    public void Frames_from_the_server_arrive_whole_even_when_split_or_packed_together()
    {
        var room = server.Open();
        var task = Task(room.port);
        // The server's first count frame shows that the connection is up and the room knows this
        // member; bytes sent earlier might find nobody there.
        Assert.True(StepUntil(task, () => counts.Count == 1));
        // a header that is no number gives an empty line
        var bytes = TestChatServer.Frame(":12:Ann:see: you").Concat(Encoding.ASCII.GetBytes("abcd"))
            .Concat(TestChatServer.Frame("Welcome")).Concat(TestChatServer.Frame(":CNT=3")).ToArray();
        // Seven bytes are the four-character header and the first three bytes of a 16-byte body,
        // so the task must hold the partial frame across steps and report nothing yet.
        server.SendToRoom(room, bytes[..7]);
        Assert.False(StepUntil(task, () => lines.Count > 0, 200));
        server.SendToRoom(room, bytes[7..]);
        Assert.True(StepUntil(task, () => counts.Count == 2 && lines.Count == 3));
        // `abcd` is taken as length 0, which yields the empty line in the middle, and reading goes
        // on in step with the next header.
        Assert.Equal(new[] { (room.port, 12u, "Ann", "see: you"), (room.port, 0u, "", ""), (room.port, 0u, "", "Welcome") }, lines);
        Assert.Equal(new[] { (room.port, 1), (room.port, 3) }, counts);
        task.Disconnect();
        // `Step` returns false once the task has ended, which is how its driver learns to stop
        // stepping it.
        Assert.False(task.Step());
    }

    /// <summary>
    /// One length lies above the limit and one below zero. Unlike a header that is no number, these
    /// end the task.
    /// </summary>
    [Theory]
    [InlineData(" 900")]
    [InlineData("-001")]
    public void A_frame_length_outside_0_to_512_ends_the_connection_without_reading_on(string header)
    {
        var room = server.Open();
        var task = Task(room.port);
        Assert.True(StepUntil(task, () => counts.Count == 1));
        server.SendToRoom(room, Encoding.ASCII.GetBytes(header).Concat(new byte[600]).Concat(TestChatServer.Frame("after")).ToArray());
        // Bytes may still be on their way, so stepping repeats until one step reports the end.
        Assert.True(WaitFor(() => !task.Step(), 3000));
        facade.Update();
        // The valid frame behind the bad one must not come through: the stream position can no
        // longer be relied on after a refused length.
        Assert.Empty(lines);
        Assert.Contains(Errors, e => e.Contains("NetChatRoomTask: received chat frame length out of range"));
        // The server sees the member leave, so the socket was really closed and not just left
        // unread.
        Assert.True(WaitFor(() => room.MemberCount == 0));
    }

    [Fact]
    public void Disconnect_before_the_first_step_ends_the_task_without_connecting()
    {
        var room = server.Open();
        var task = Task(room.port);
        task.Disconnect();
        Assert.False(task.Step());
        // Gives a wrongly opened connection time to show up at the server before the count is
        // checked.
        Thread.Sleep(100);
        Assert.Equal(0, room.connections);
    }

    [Fact]
    public void A_room_nobody_listens_on_ends_the_task_with_the_connect_error()
    {
        // Port 0 lets the system pick a free port. Stopping the listener leaves a number on which
        // a connection should be refused.
        var free = new TcpListener(IPAddress.Loopback, 0);
        free.Start();
        int port = ((IPEndPoint)free.LocalEndpoint).Port;
        free.Stop();
        var task = Task(port);
        Assert.False(task.Step());
        Assert.Contains(Errors, e => e.Contains("NetChatRoomTask: TcpClient connect exception "));
    }

    [Fact]
    public void Empty_lines_are_dropped_and_one_line_leaves_per_step()
    {
        var room = server.Open();
        var task = Task(room.port);
        task.Send("");
        task.Send("one");
        task.Send("two");
        task.Step();
        // Two steps put out one line, because the first step is spent on connecting. The next step
        // sends `two`.
        task.Step();
        Assert.True(WaitFor(() => room.Lines.Count == 1));
        // Leaves time for a second line sent too early to arrive and fail the check.
        Thread.Sleep(50);
        Assert.Equal(new[] { (77u, "Bob", "one") }, room.Lines);
        task.Step();
        Assert.True(WaitFor(() => room.Lines.Count == 2));
        task.Disconnect();
        // `Disconnect` only asks for the end; this step carries it out.
        task.Step();
    }

    [Fact]
    public void Three_players_in_two_rooms_hear_their_own_room_only()
    {
        var roomA = server.Open();
        var roomB = server.Open();
        var heard = new List<(string who, int port, uint id, string name, string text)>();
        var people = new Dictionary<(string, int), int>();
        void Join(string who, int port, uint id) =>
            facade.ConnectToChatRoom(port, id, who, (p, c) => people[(who, p)] = c, (p, i, n, t) => heard.Add((who, p, i, n, t)));
        // three players of three devices, one facade standing in for all: each task is a connection of its own
        Join("Ann", roomA.port, 1);
        Assert.True(FrameUntil(() => roomA.MemberCount == 1));
        Join("Bob", roomB.port, 2);
        Assert.True(FrameUntil(() => roomB.MemberCount == 1));
        // The facade finds a room's task by its port, so a second connect to room A through it
        // would take Ann's place. Cid's task is therefore built directly and only lent to the
        // tasks thread. Its count callback is null, which the task must accept.
        var third = new NetChatRoomTask(roomA.port, 3, "Cid", null, (p, i, n, t) => heard.Add(("Cid", p, i, n, t)));
        facade.AddThreadTask(third);
        // Waiting for Ann to be told of two people ensures Cid is a full member before anything is
        // said.
        Assert.True(FrameUntil(() => roomA.MemberCount == 2 && people.GetValueOrDefault(("Ann", roomA.port)) == 2));

        facade.SendTextToChatRoom(roomA.port, "hello A");
        facade.SendTextToChatRoom(roomB.port, "hello B");
        // The server echoes a line to its sender too: two hearings in room A and one in room B.
        Assert.True(FrameUntil(() => heard.Count == 3));
        Assert.Contains(("Ann", roomA.port, 1u, "Ann", "hello A"), heard);
        Assert.Contains(("Cid", roomA.port, 1u, "Ann", "hello A"), heard);
        Assert.Contains(("Bob", roomB.port, 2u, "Bob", "hello B"), heard);

        facade.DisconnectFromChat(roomB.port);
        Assert.True(FrameUntil(() => roomB.MemberCount == 0));
        // The port has no task any more, so the text must be dropped without an exception.
        facade.SendTextToChatRoom(roomB.port, "nobody hears this");
        third.Disconnect();
        Assert.True(FrameUntil(() => people[("Ann", roomA.port)] == 1));
        Thread.Sleep(100);
        Assert.DoesNotContain(roomB.Lines, l => l.line == "nobody hears this");
    }

    [Fact]
    public void After_the_server_drops_a_failed_write_ends_the_task_and_a_new_connection_introduces_the_player_again()
    {
        var room = server.Open();
        int port = room.port;
        facade.ConnectToChatRoom(port, 9, "Eve", (p, c) => counts.Add((p, c)), (p, i, n, t) => lines.Add((p, i, n, t)));
        facade.SendTextToChatRoom(port, "first");
        Assert.True(FrameUntil(() => lines.Count == 1));
        server.Drop(room);
        // TCP may accept writes for a while after the other end has closed, so lines are sent
        // until one fails. The 40 ms pause exceeds the default 30 ms sleep of the tasks thread,
        // leaving it time to step between lines.
        Assert.True(WaitFor(() =>
        {
            facade.SendTextToChatRoom(port, "into the void");
            Thread.Sleep(40);
            return Errors.Any(e => e.Contains("NetChatRoomTask: TcpClient Write exception "));
        }, 5000));

        // Reuses the port, so the facade has to replace the ended task registered under it.
        var again = server.Open(port);
        facade.ConnectToChatRoom(port, 9, "Eve", (p, c) => counts.Add((p, c)), (p, i, n, t) => lines.Add((p, i, n, t)));
        facade.SendTextToChatRoom(port, "back");
        Assert.True(FrameUntil(() => lines.Count == 2));
        Assert.Equal((port, 9u, "Eve", "back"), lines[1]);
        // The server knows the id and name only from an introduction, so the new connection must
        // have sent its own. Lines given to the dead connection are not carried over.
        Assert.Equal(new[] { (9u, "Eve", "back") }, again.Lines);
    }

    [Fact]
    public void A_line_sent_right_after_reconnecting_goes_through_the_new_connection()
    {
        var room = server.Open();
        facade.ConnectToChatRoom(room.port, 4, "Dan", null, (p, i, n, t) => lines.Add((p, i, n, t)));
        Assert.True(FrameUntil(() => room.MemberCount == 1));
        // Connecting again on the same port must make the new task the target at once, even if the
        // old one is still closing; otherwise the next line would be lost with it.
        facade.ConnectToChatRoom(room.port, 4, "Dan", null, (p, i, n, t) => lines.Add((p, i, n, t)));
        facade.SendTextToChatRoom(room.port, "still here");
        Assert.True(FrameUntil(() => lines.Count == 1));
        Assert.Equal((room.port, 4u, "Dan", "still here"), lines[0]);
    }
}
