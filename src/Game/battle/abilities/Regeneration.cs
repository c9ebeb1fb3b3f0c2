namespace Tessarune.Game;

/// <summary>A squad that heals at the start of every turn: by its side's upgrade level, or a fixed amount.</summary>
public class Regeneration : Behaviour
{
    /// <summary>The upgrade whose level sets a player's healing; none for the fixed amount only.</summary>
    public eUpgrade upgrade;

    /// <summary>Healing per turn without the upgrade, or off the required terrain.</summary>
    public int points;

    public bool requireMapObject;
    public eMapObject requiredMapObject = eMapObject.forest;

    /// <summary>Switched off by the mission.</summary>
    public bool disabled;

    public Unit? unit;

    /// <summary>Healing per turn by upgrade level.</summary>
    public static readonly int[] healValue = { 0, 5, 9, 12, 14, 15, 15, 15, 15, 15 };

    Unit? Squad => unit ? unit : unit = GetComponent<Unit>();

    /// <summary>In a match only the owner's device heals its squad; the others get the hit points as a value.</summary>
    public void NewTurnActivities()
    {
        var u = Squad;
        if (!u || (MultiplayerGame.instance && !Party.IsLocalPlayerParty(u!.party))) return;
        u!.Heal(Get(), false);
    }

    /// <summary>The healing of the next turn.</summary>
    public int Get()
    {
        if (disabled) return 0;
        var u = Squad;
        if (!u)
        {
            Debug.LogError("Regeneration script require Unit script on the same game object: " + name);
            return 0;
        }
        bool terrain = !requireMapObject || Map.Get(u!.pos) == (int)requiredMapObject;
        bool upgraded = Party.IsPlayerParty(u!.party) && upgrade != eUpgrade.none && Player.HasUpgrade(u.party, upgrade);
        if (!terrain || !upgraded) return points;
        // a level past the table heals as its last entry
        int level = Math.Clamp(Player.GetUpgrade(u.party, upgrade), 0, healValue.Length - 1);
        return healValue[level];
    }
}
