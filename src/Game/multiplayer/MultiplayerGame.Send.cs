namespace Tessarune.Game;

// The battle's match messages as the device whose turn it is sends them: fields in order, little-endian, cells as
// three 16-bit values, facings rounded to whole degrees; a squad without a match id is reported and sent as 0.
public partial class MultiplayerGame
{
    /// <summary>Message 18: the turn passes to <paramref name="currParty"/>; the turn number advances with newTurn.</summary>
    public void SendEndTurn(eParty currParty, bool newTurn, int[]? ctfCapturedTurns)
    {
        sendStream.Clear();
        sendStream.Write((short)currParty);
        sendStream.Write(newTurn);
        sendStream.Write(ctfCapturedTurns ?? Array.Empty<int>());
        Send(NetMessage.eMsg_Game_EndTurn);
    }

    /// <summary>Message 20: a local move starts along the path.</summary>
    public void SendCommandMove(Unit u, Cube[] path)
    {
        Timed();
        sendStream.Write(UID(u, "u"));
        sendStream.Write(3 * path.Length);
        foreach (var c in path) WriteCell(c);
        Send(NetMessage.eMsg_Game_CommandMove);
    }

    /// <summary>Message 21: a local move ended on the hex with the facing.</summary>
    public void SendFinishMove(Unit u, Cube pos, float dir)
    {
        Timed();
        sendStream.Write(UID(u, "u"));
        WriteCell(pos);
        sendStream.Write(Facing(dir));
        Send(NetMessage.eMsg_Game_FinishMove);
    }

    /// <summary>Message 22: a local undo put the squad back.</summary>
    public void SendCommandUndoMove(Unit u, Cube pos, float dir, int range)
    {
        sendStream.Clear();
        sendStream.Write(UID(u, "u"));
        WriteCell(pos);
        sendStream.Write(Facing(dir));
        sendStream.Write((short)range);
        Send(NetMessage.eMsg_Game_CommandUndoMove);
    }

    /// <summary>Message 23: a local attack starts.</summary>
    public void SendCommandAttack(Unit attacker, Unit defender) => SendPair(NetMessage.eMsg_Game_CommandAttack, attacker, defender);

    /// <summary>Message 24: the wait of a local attack is over.</summary>
    public void SendFinishAttack(Unit u) => SendOne(NetMessage.eMsg_Game_FinishAttack, u);

    /// <summary>Message 25: a local heal starts.</summary>
    public void SendCommandHeal(Unit attacker, Unit defender) => SendPair(NetMessage.eMsg_Game_CommandHeal, attacker, defender);

    /// <summary>Message 26: the wait of a local heal is over.</summary>
    public void SendFinishHeal(Unit u) => SendOne(NetMessage.eMsg_Game_FinishHeal, u);

    /// <summary>Message 27: a squad's hit points after a blow, with who struck and who launched it.</summary>
    public void SendHitHP(Unit u, Unit? attacker, Unit? shooter, float dam, float HP)
    {
        CountDamage(u, shooter, dam);
        sendStream.Clear();
        sendStream.Write(UID(u, "u"));
        sendStream.Write(attacker ? UID(attacker!, "attacker") : 0);
        sendStream.Write(shooter ? UID(shooter!, "shooter") : 0);
        sendStream.Write(dam);
        sendStream.Write(HP);
        Send(NetMessage.eMsg_Game_HitHP);
    }

    /// <summary>Message 28: a squad's hit points after a heal or an effect step.</summary>
    public void SendHealHP(Unit u, float HP, bool resolveDeath)
    {
        sendStream.Clear();
        sendStream.Write(UID(u, "u"));
        sendStream.Write(HP);
        sendStream.Write(resolveDeath);
        Send(NetMessage.eMsg_Game_HealHP);
    }

    /// <summary>Message 30: a new effect on a squad.</summary>
    public void SendAddScroll(Unit u, eScroll id, int turns, int param1, eParty currTurnOfParty)
    {
        sendStream.Clear();
        sendStream.Write(UID(u, "u"));
        sendStream.Write((short)id);
        sendStream.Write((short)turns);
        sendStream.Write((short)Math.Clamp(param1, short.MinValue, short.MaxValue));
        sendStream.Write((short)currTurnOfParty);
        Send(NetMessage.eMsg_Game_AddScroll);
    }

    /// <summary>Message 31: squad t joined u, with u's soldiers and hit points afterwards.</summary>
    public void SendJoin(Unit u, Unit t, int count, int maxCount, float HP, float maxHP)
    {
        sendStream.Clear();
        sendStream.Write(UID(u, "u"));
        sendStream.Write(UID(t, "t"));
        sendStream.Write((short)count);
        sendStream.Write((short)maxCount);
        sendStream.Write(HP);
        sendStream.Write(maxHP);
        Send(NetMessage.eMsg_Game_SendJoin);
    }

    /// <summary>Message 29: a scroll or potion cast, with the seed of its random effects and the squad it summoned.</summary>
    public void SendCastScroll(Unit caster, int castCount, eParty casterParty, eScroll scrollID, Unit? target, Cube pos, int rseed, int summonedUID)
    {
        sendStream.Clear();
        sendStream.Write(UID(caster, "caster"));
        sendStream.Write((short)castCount);
        sendStream.Write((short)casterParty);
        sendStream.Write((short)scrollID);
        sendStream.Write(target ? UID(target!, "target") : 0);
        WriteCell(pos);
        sendStream.Write(rseed);
        sendStream.Write(summonedUID);
        Send(NetMessage.eMsg_Game_CastScroll);
    }

    /// <summary>Message 32: a chest on that cell was opened, with what it held.</summary>
    public void SendChestOpened(eParty party, Cube pos, eScroll scroll, int scrollCount, eScroll scroll2, int scroll2Count, int gold)
    {
        sendStream.Clear();
        sendStream.Write((short)party);
        WriteCell(pos);
        sendStream.Write((short)scroll);
        sendStream.Write(Short(scrollCount));
        sendStream.Write((short)scroll2);
        sendStream.Write(Short(scroll2Count));
        sendStream.Write(Short(gold));
        Send(NetMessage.eMsg_Game_ChestOpened);
    }

    static short Short(int v) => (short)Math.Clamp(v, short.MinValue, short.MaxValue);

    /// <summary>Message 19: a squad of that upgrade and level came through the player's portal onto the cell.</summary>
    public void SendTeleportCreateUnit(eParty party, int uid, Cube cube, eUpgrade upgrade, int upgradeLevel)
    {
        sendStream.Clear();
        sendStream.Write((short)party);
        sendStream.Write(uid);
        WriteCell(cube);
        sendStream.Write((short)upgrade);
        sendStream.Write((short)upgradeLevel);
        Send(NetMessage.eMsg_Game_TeleportCreateUnit);
    }

    /// <summary>Message 33: the gate on that cell changed side.</summary>
    public void SendGateChangedParty(Cube pos, eParty party)
    {
        sendStream.Clear();
        WriteCell(pos);
        sendStream.Write((short)party);
        Send(NetMessage.eMsg_Game_GateChangedParty);
    }

    /// <summary>
    /// The local player's damage totals: a blow between enemies counts as dealt when the shooter is the local
    /// player's, else as received when the hit squad is.
    /// </summary>
    void CountDamage(Unit u, Unit? shooter, float dam)
    {
        if (!u || !shooter || !Party.AreEnemies(shooter!.party, u.party)) return;
        var local = Party.GetLocalPlayerParty();
        if (shooter.party == local) totalDealtDamage += dam;
        else if (u.party == local) totalReceivedDamage += dam;
    }

    void SendPair(NetMessage type, Unit attacker, Unit defender)
    {
        Timed();
        sendStream.Write(UID(attacker, "attacker"));
        sendStream.Write(UID(defender, "defender"));
        Send(type);
    }

    void SendOne(NetMessage type, Unit u)
    {
        Timed();
        sendStream.Write(UID(u, "u"));
        Send(type);
    }

    /// <summary>Starts a message that leads with the sender's game time, which the receiver's queue compares.</summary>
    void Timed()
    {
        sendStream.Clear();
        sendStream.Write(Time.time);
    }

    void WriteCell(Cube c)
    {
        sendStream.Write(unchecked((short)(int)c.x));
        sendStream.Write(unchecked((short)(int)c.y));
        sendStream.Write(unchecked((short)(int)c.z));
    }

    static short Facing(float dir) => unchecked((short)(int)MathF.Round(dir, MidpointRounding.ToEven));

    static int UID(Unit u, string role)
    {
        if (u && u.multiUID != 0) return u.multiUID;
        Debug.LogError("MultiplayerGame: " + role + ".GetMultiUID() == 0");
        return 0;
    }

    void Send(NetMessage type)
    {
        if (session is null) return;
        var data = sendStream.GetData();
        if (data is not null) session.SendR(type, data, sendStream.GetLength());
    }
}
