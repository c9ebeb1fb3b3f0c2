namespace Tessarune.Game.Tests.Multiplayer;

/// <summary>
/// The other devices of a match, in this process: keeps every message the match sent with the sender's game time,
/// in order, as a reliable session would deliver them.
/// </summary>
internal sealed class ScriptedPeer : IMatchSession
{
    public readonly List<(float time, NetMessage type, byte[] data)> sent = new();

    public void SendR(NetMessage type, byte[] payload, int length) => sent.Add((Time.time, type, payload.AsSpan(0, length).ToArray()));

    public NetMessage[] Types => sent.Select(m => m.type).ToArray();
}
