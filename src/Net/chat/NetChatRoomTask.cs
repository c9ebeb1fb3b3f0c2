using System.Net.Sockets;

namespace Tessarune.Net;

/// <summary>
/// The client of one chat room (a TCP port on <see cref="NetConfig.chatHost"/>), a job of the facade's tasks
/// thread: it connects on its first step, sends one queued line per step and reads the room's frames. Callbacks
/// reach the game on the game thread. A connection the server closes is noticed when a later write fails; the
/// game connects again with a new task.
/// </summary>
public sealed partial class NetChatRoomTask : NetTask
{
    public delegate void ChangedPlayersCallback(int port, int count);
    public delegate void ChatCallback(int port, uint playerID, string name, string text);

    public const int header_length = 4;
    public const int max_body_length = 512;

    /// <summary>A chat host that does not answer must not hold the tasks thread (and every other job) for the platform's minutes.</summary>
    public const int connectTimeoutMs = 3000;

    const int readBuffSize = 1024;

    readonly int port;
    readonly uint playerID;
    readonly string playerName;
    readonly ChangedPlayersCallback? changedPlayersCallback;
    readonly ChatCallback? chatCallback;

    readonly List<string> sendQueue = new();
    readonly object sendMutex = new();
    volatile bool disconnect;
    bool firstSend = true;

    TcpClient? client;
    NetworkStream? stream;

    readonly NetByteStream writeStream = new(header_length + max_body_length);

    public NetChatRoomTask(int port, uint playerID, string playerName, ChangedPlayersCallback? changedPlayersCallback, ChatCallback? chatCallback)
    {
        this.port = port;
        this.playerID = playerID;
        this.playerName = playerName ?? "";
        this.changedPlayersCallback = changedPlayersCallback;
        this.chatCallback = chatCallback;
    }

    public int GetPort() => port;

    /// <summary>Queues a line; any thread.</summary>
    public void Send(string chat)
    {
        lock (sendMutex) sendQueue.Add(chat ?? "");
    }

    /// <summary>The task closes at its next step.</summary>
    public void Disconnect() => disconnect = true;

    public bool IsDisconnecting() => disconnect;

    public bool Step()
    {
        if (!disconnect && client == null)
            Connect();
        bool written = true;
        if (!disconnect && stream is { CanWrite: true })
            written = StepWrite();
        if (written && !disconnect && stream is { CanRead: true })
            StepRead();
        if (disconnect)
            Close();
        return !disconnect;
    }

    void Connect()
    {
        var made = new TcpClient();
        try
        {
            if (!made.ConnectAsync(NetConfig.chatHost, port).Wait(connectTimeoutMs))
                throw new TimeoutException("no answer within " + connectTimeoutMs + " ms");
            client = made;
            stream = made.GetStream();
            // a server that stops reading must not hold the tasks thread in a write
            stream.WriteTimeout = connectTimeoutMs;
        }
        catch (Exception e)
        {
            made.Dispose();
            QTZNet.InternalLogError("NetChatRoomTask: TcpClient connect exception " + (e.InnerException ?? e).Message);
            disconnect = true;
        }
    }

    /// <summary>The oldest queued line, whole; false when the write failed.</summary>
    bool StepWrite()
    {
        string line;
        lock (sendMutex)
        {
            if (sendQueue.Count == 0) return true;
            line = sendQueue[0];
            sendQueue.RemoveAt(0);
        }
        if (line.Length == 0) return true;
        PrepareWriteStream(line);
        try
        {
            stream!.Write(writeStream.GetData()!, 0, writeStream.GetLength());
            writeStream.Clear();
            return true;
        }
        catch (Exception e)
        {
            QTZNet.InternalLogError("NetChatRoomTask: TcpClient Write exception " + e.Message);
            disconnect = true;
            return false;
        }
    }

    void Close()
    {
        try
        {
            stream?.Close();
            client?.Close();
        }
        catch (Exception e)
        {
            QTZNet.InternalLogError("NetChatRoomTask: close exception " + e.Message);
        }
        stream = null;
        client = null;
    }
}
