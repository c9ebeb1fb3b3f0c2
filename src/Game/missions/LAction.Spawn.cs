namespace Tessarune.Game;

/// <summary>Squads brought onto the map from templates, and the boss scripts built on them.</summary>
public partial class LAction
{
    const int maxWyvernSummons = 2;
    const int summonViewRange = 8;
    const int waveViewRange = 6;
    const int fullViewRange = 99;
    const int bossShieldTurns = 1;
    const int golemShieldTurns = 1000;

    bool ExecuteSpawn(MissionLogic? node)
    {
        switch (action)
        {
            case eAction.spawnUnitAroundUnitID:
                if (Squad() && go && Map.HexesEmpty(u!.pos, 3, true) is { Length: > 0 } empty) Copy(go!, empty[0], u.party);
                break;
            case eAction.misAA_summon: SummonAroundSquad(node); break;
            case eAction.summonUnitsAroundPos: SummonAroundPlace(node); break;
            case eAction.gs_final: SummonWave(node); break;
            case eAction.WyvernCircleBossScript: WyvernCircle(); break;
            case eAction.IceCircleBossScript: IceCircle(); break;
            case eAction.UnitIdCastStorm:
                if (Data(node) is { } pair && Has(pair.integers, 2, node, "integers")
                    && UnitManager.GetUnitByID(pair.integers![0]) is { } caster && caster
                    && UnitManager.GetUnitByID(pair.integers[1]) is { } target && target)
                    caster.CastDirectSpellOnTarget(target, eScroll.storm);
                break;
            case eAction.ThunderPoint:
                if (SquadOnMarkedHex(node) is { } thunder)
                {
                    thunder.CastDirectSpellOnTarget(thunder, eScroll.storm);
                    thunder.Die(false);
                }
                break;
            case eAction.TempleOfFlames:
                if (SquadOnMarkedHex(node) is { } temple)
                {
                    temple.TempleOfFireScript(temple, ScrollsParam.Get(eScroll.fireTemple), temple.transform.position, 100, 1337, false);
                    temple.Die(false);
                }
                break;
            default: return false;
        }
        return true;
    }

    /// <summary>A copy of the template at the centre of the hex, on the side given, as the squad's set-up messages make it.</summary>
    static GameObject Copy(GameObject template, Cube hex, eParty party)
    {
        var copy = EngineObject.Instantiate(template, Map.Cube2World(hex), Quaternion.Identity);
        copy.SendMessage("SetParty", party);
        return copy;
    }

    void SummonAroundSquad(MissionLogic? node)
    {
        if (!Squad() || Data(node) is not { } d || !Has(d.objects, 0, node, "objects")) return;
        var hexes = Map.HexesSpawnable(u!.pos, 1) ?? Array.Empty<Cube>();
        for (i = 0; i < d.objects!.Count && i < hexes.Length; i++)
        {
            if (!d.objects[i]) continue;
            var copy = Copy(d.objects[i]!, hexes[i], u.party);
            copy.SendMessage("SetViewRange", summonViewRange);
            copy.SendMessage("SetAIsetting", eAIType.lane);
            if (u.party == eParty.friend) copy.SendMessage("SetUsePlayerUpgrade", true);
        }
    }

    /// <summary>The first object marks the centre, the others are the templates.</summary>
    void SummonAroundPlace(MissionLogic? node)
    {
        if (Data(node) is not { } d || !Has(d.objects, 1, node, "objects") || !d.objects![0]) return;
        var hexes = Map.HexesSpawnable(Map.World2Cube(d.objects[0]!.transform.position), 1) ?? Array.Empty<Cube>();
        for (i = 0; i < d.objects.Count - 1 && i < hexes.Length; i++)
            if (d.objects[i + 1]) Copy(d.objects[i + 1]!, hexes[i], eParty.enemy).SendMessage("SetViewRange", fullViewRange);
    }

    /// <summary>One wave object per turn, each holding its templates in its own list data.</summary>
    void SummonWave(MissionLogic? node)
    {
        if (!Squad() || Data(node) is not { } d || !Has(d.objects, 0, node, "objects")) return;
        if (Mission.turn < 1 || Mission.turn > d.objects!.Count) return;
        var wave = LogicComplexData.Find(d.objects[Mission.turn - 1], node, action);
        if (wave is null || !Has(wave.objects, 0, node, "objects of the wave")) return;
        var hexes = Map.HexesSpawnable(u!.pos, 1, true) ?? Array.Empty<Cube>();
        for (i = 0; i < wave.objects!.Count && i < hexes.Length; i++)
        {
            if (!wave.objects[i]) continue;
            var copy = Copy(wave.objects[i]!, hexes[i], u.party);
            copy.SendMessage("SetViewRange", waveViewRange);
            copy.SendMessage("SetAIsetting", eAIType.lane);
        }
    }

    /// <summary>
    /// The boss calls up to two wyverns while the last ones it called live; while none of those has fallen it
    /// shields itself instead. The step keeps how many it counted.
    /// </summary>
    void WyvernCircle()
    {
        if (!Squad()) return;
        int d = UnitManager.CountUnits(Trl.Get("tUpgrade_212"), eParty.enemy);
        int c = 0;
        if (Mission.step != 0 && d >= Mission.step) u!.AddScroll(eScroll.shield_100, bossShieldTurns);
        else if (go)
        {
            var hexes = Map.HexesSpawnable(u!.pos, 1) ?? Array.Empty<Cube>();
            c = Math.Min(maxWyvernSummons, hexes.Length);
            for (i = 0; i < c; i++) Copy(go!, hexes[i], u.party);
        }
        Mission.step = d + c;
    }

    /// <summary>The frost golems that stand idle wake as shielded enemies that watch as far as they strike, and cannot be killed.</summary>
    static void IceCircle()
    {
        var golem = Trl.Get("tFrostGolem");
        foreach (var g in UnitManager.GetUnits(eParty.neutral) ?? Array.Empty<Unit>())
        {
            if (g.GetMaxHeal() != 0 || g.uName != golem) continue;
            g.SetParty(eParty.enemy);
            g.AddScroll(eScroll.shield_100, golemShieldTurns);
            g.viewRange = g.attackRange;
        }
        foreach (var g in UnitManager.GetUnits(eParty.enemy) ?? Array.Empty<Unit>())
            if (g.uName == golem) g.killable = false;
    }

    /// <summary>The squad of a copy of the first object, on the centre of the hex under the second, on the enemy side.</summary>
    Unit? SquadOnMarkedHex(MissionLogic? node)
    {
        if (Data(node) is not { } d || !Has(d.objects, 2, node, "objects") || !d.objects![0] || !d.objects[1]) return null;
        var copy = Copy(d.objects[0]!, Map.World2Cube(d.objects[1]!.transform.position), eParty.enemy);
        return u = copy.GetComponent<Unit>();
    }
}
