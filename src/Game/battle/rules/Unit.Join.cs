namespace Tessarune.Game;

// Two squads of one kind become one: the newcomers take the next slots and walk to their places.
public partial class Unit
{
    /// <summary>Both squads use one figure template and the soldiers fit this squad's formation.</summary>
    public bool CanJoin(Unit u) => template == u.template && maxCount >= count + u.count;

    /// <summary>This squad absorbs u: its soldiers, its hit points; u leaves the battle.</summary>
    public void Join(Unit u)
    {
        if (!u || u == this) return;
        if (count + u.count > figureSlots)
        {
            Debug.LogError("Unit: " + name + " cannot take " + u.count + " more soldiers");
            return;
        }
        TakeFigures(u, count + u.count);
        HP += u.HP;
        maxCount = Math.Max(maxCount, count);
        maxHP = MathF.Max(maxHP, HP);
        u.Remove();
        if (MultiplayerGame.instance) MultiplayerGame.instance!.SendJoin(this, u, count, maxCount, HP, maxHP);
    }

    /// <summary>Another player's join, with the soldiers and hit points that player's device counted.</summary>
    public void OnRemoteJoin(Unit u, int count, int maxCount, float hp, float maxHP)
    {
        if (!u || u == this) return;
        TakeFigures(u, Math.Clamp(count, 0, figureSlots));
        HP = hp;
        this.maxCount = maxCount;
        this.maxHP = maxHP;
        u.Remove();
    }

    /// <summary>
    /// u's living figures come over into the slots after this squad's own, which stay where they are; the
    /// newcomers walk to their places in the formation of newCount soldiers, their steps silent.
    /// </summary>
    void TakeFigures(Unit u, int newCount)
    {
        float s = Map.Spread(transform.position);
        int c0 = count;
        count = newCount;
        if (soldier is null || u.soldier is null) return;
        var holder = soldiersHolder ? soldiersHolder!.transform : null;
        for (int i = 0; i < u.count && i < u.soldier.Length; i++)
        {
            var figure = u.soldier[i];
            if (!figure) continue;
            int slot = c0 + i;
            if (slot >= soldier.Length) break;
            figure!.unit = this;
            figure.visible = visible;
            figure.MuteSteps();
            // u's holder goes with u
            if (holder) figure.transform.SetParent(holder, true);
            soldier[slot] = figure;
            figure.MoveTo(transform.position + Offset(slot) * s);
            if (!soldiersVisible) figure.gameObject.SetActive(false);
            u.soldier[i] = null;
        }
    }
}
