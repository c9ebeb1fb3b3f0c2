namespace Tessarune.Game;

/// <summary>Bringing a squad in: a copy of the army squad on the portal's hex, paid from the mission's gold.</summary>
public partial class Teleport
{
    const int matchUIDBase = 1_000_000;
    static int nextUID;

    /// <summary>Brings a copy of the army squad in through the open portal; answers the copy.</summary>
    public static Unit? CreateUnit(Unit? unit)
    {
        if (!currentTeleport || !unit) return null;
        var copy = Arrive(unit!.gameObject, currentTeleport!.transform.position, Party.GetLocalPlayerParty());
        var game = MultiplayerGame.instance;
        if (game)
        {
            copy.InitMultiUID(NextMatchUID(copy.party));
            MultiplayerMission.UpdateUnitHidden(copy);
            MultiplayerMission.OnTeleportCreateUnit(copy);
        }
        Record(unit.upgrade);
        Mission.AddGold(-unit.TeleportCost());
        SoundManager.Play(eSoundFX.spell_spawn, currentTeleport.transform.position);
        if (game) game!.SendTeleportCreateUnit(copy.party, copy.multiUID, Map.World2Cube(copy.transform.position), unit.upgrade, unit.upgradeVal);
        return copy;
    }

    /// <summary>Another player brought a squad in: it takes no slot and no gold.</summary>
    public static Unit? OnRemoteTeleportCreateUnit(eParty party, int uid, Cube cube, eUpgrade upgrade, int upgradeLevel)
    {
        var template = UnitLoader.FindUnitByUpgrade(upgrade, upgradeLevel);
        if (!template)
        {
            Debug.LogError("Unit " + upgrade + " lvl " + upgradeLevel + " not found");
            return null;
        }
        var copy = Arrive(template!.gameObject, Map.Cube2World(cube), party);
        copy.InitMultiUID(uid);
        // during a hidden start another player's squad arrives out of sight
        MultiplayerMission.UpdateUnitHidden(copy);
        MultiplayerMission.OnRemoteTeleportCreateUnit(copy);
        EnemyInfoWindow.UpdateNow();
        return copy;
    }

    // the race's empire colours become the player's colours of that race, one team further
    static Unit Arrive(GameObject template, Vector3 at, eParty party)
    {
        var go = Instantiate(template, at, Quaternion.Identity);
        go.SetActive(true);
        var u = go.GetComponent<Unit>()!;
        // an army template wears no colours of its own: it comes in the empire's, then takes the player's
        var team = go.GetComponentInChildren<Team>(true) is { } t && t ? t : Wear(go, Race.EmpireTeam(u.race));
        team.team += 1;
        u.SetParty(party);
        u.createType = eUnitCreateType.teleport;
        return u;
    }

    /// <summary>Gives a squad made from a template the colours of a team.</summary>
    public static Team Wear(GameObject squad, eTeam colours)
    {
        var team = squad.GetComponent<Team>() ?? squad.AddComponent<Team>();
        team.team = colours;
        return team;
    }

    // ids of one player's squads brought in, apart from every other player's
    static int NextMatchUID(eParty party) => ((int)party + 1) * matchUIDBase + ++nextUID;
}
