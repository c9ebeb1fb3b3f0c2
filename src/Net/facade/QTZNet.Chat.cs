namespace Tessarune.Net;

public sealed partial class QTZNet
{
    /// <summary>Joins the room on <paramref name="port"/>, leaving first a connection to it that is still open; the task connects on its first step.</summary>
    public void ConnectToChatRoom(int port, uint playerID, string playerName, NetChatRoomTask.ChangedPlayersCallback? changedPlayersCallback,
        NetChatRoomTask.ChatCallback? chatCallback)
    {
        if (FindChatRoomTask(port) != null)
            DisconnectFromChat(port);
        AddThreadTask(new NetChatRoomTask(port, playerID, playerName, changedPlayersCallback, chatCallback));
    }

    public void SendTextToChatRoom(int port, string chat) => FindChatRoomTask(port)?.Send(chat);

    public void DisconnectFromChat(int port) => FindChatRoomTask(port)?.Disconnect();

    /// <summary>The first chat task of <paramref name="port"/> on the tasks list, a closing one aside.</summary>
    NetChatRoomTask? FindChatRoomTask(int port)
    {
        lock (tasksMutex)
            foreach (var task in threadTasks)
                if (task is NetChatRoomTask chat && chat.GetPort() == port && !chat.IsDisconnecting())
                    return chat;
        return null;
    }
}
