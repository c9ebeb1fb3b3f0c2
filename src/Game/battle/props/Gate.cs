using System.Collections;
using System.Globalization;
using System.Text;

namespace Tessarune.Game;

/// <summary>
/// A gate in a castle wall. Its side and hit points are those of its squad object; at the start of each side's
/// turn a squad in the gate or just in front of it takes it over, and the gate opens or closes for that side:
/// in single play only between the enemy side and the others, in a match against every side hostile to its holder.
/// </summary>
public class Gate : Behaviour
{
    public const int maxGates = 128;
    const float raised = 2f;
    const float frontDistance = 5f;
    const float sideDistance = 2.5f;
    const float sameCellSqr = 0.5f;
    const float watchDelay = 5f;
    const float watchInterval = 1f;
    const float messageSeconds = 10f;

    /// <summary>The portcullis: down at local height 0, up at 2.</summary>
    public GameObject? bars;

    /// <summary>Carries the gate's side and hit points.</summary>
    public Unit? unit;

    /// <summary>0 still, 1 raising the bars, 2 lowering them.</summary>
    int state;

    /// <summary>The cells whose squad takes the gate: its own, then the two in front of it, right and left.</summary>
    public readonly Cube[] pos = new Cube[3];

    public static Gate?[]? gates;

    public int State => state;

    protected override void Start() => StartCoroutine(SetUp());

    IEnumerator SetUp()
    {
        AddGate(this);
        var t = transform;
        var front = t.position + t.forward * frontDistance;
        pos[0] = Map.World2Cube(t.position);
        pos[1] = Map.World2Cube(front + t.right * sideDistance);
        pos[2] = Map.World2Cube(front - t.right * sideDistance);
        yield return null;
        StartCoroutine(WatchHitPoints());
    }

    IEnumerator WatchHitPoints()
    {
        yield return new WaitForSeconds(watchDelay);
        while (unit && unit!.HP > 0f) yield return new WaitForSeconds(watchInterval);
        if (!bars) yield break;
        foreach (var r in bars!.GetComponentsInChildren<Renderer>(true)) r.enabled = false;
    }

    protected override void Update()
    {
        if (!unit || unit!.HP < 1f || !bars || state == 0) return;
        var t = bars!.transform;
        var p = t.localPosition;
        if (state == 1)
        {
            if (p.Y < raised) t.localPosition = p with { Y = p.Y + Time.deltaTime };
            else state = 0;
        }
        else if (p.Y > 0f) t.localPosition = p with { Y = p.Y - Time.deltaTime };
        else state = 0;
    }

    public static int GetMaxGateCount() => gates is null ? 0 : gates.Length;

    /// <summary>Takes the first free slot; a gate that finds none stays unregistered.</summary>
    public static void AddGate(Gate g)
    {
        gates ??= new Gate?[maxGates];
        for (int i = 0; i < gates.Length; i++)
        {
            if (gates[i] == g) return;
            if (gates[i]) continue;
            gates[i] = g;
            return;
        }
        Debug.LogError("Gate: no free slot for " + g.name);
    }

    /// <summary>The turn of side p begins for every gate.</summary>
    public static void StartTurn(eParty p)
    {
        if (gates is null) return;
        foreach (var g in gates)
            if (g) g!.StartTurnOf(p);
    }

    void StartTurnOf(eParty p)
    {
        bool alive = unit && unit!.IsAlive();
        if (alive)
            foreach (var cell in pos)
            {
                var u = UnitManager.GetUnitAt(cell);
                if (!u || u == unit || u!.party == eParty.rage) continue;
                ChangeParty(u.party, false);
                break;
            }
        if (alive && ClosesFor(p, unit!.party)) CloseGate();
        else OpenGate();
    }

    static bool ClosesFor(eParty p, eParty holder)
    {
        if (holder == p || holder == eParty.neutral) return false;
        if (MultiplayerGame.instance) return Party.AreEnemies(p, holder);
        return p == eParty.enemy || holder == eParty.enemy;
    }

    public void OpenGate()
    {
        state = 1;
        if (unit) unit!.HideGate();
    }

    /// <summary>Lowers the bars, unless a squad other than the gate's own stands in the gateway.</summary>
    public void CloseGate()
    {
        OpenGate();
        var inGate = UnitManager.GetUnitAt(pos[0]);
        if (inGate && inGate != unit) return;
        state = 2;
        if (unit) unit!.ShowGate();
    }

    /// <summary>Gives the gate to side p, says so, and in a match tells the other players (unless they told us).</summary>
    public void ChangeParty(eParty p, bool remote)
    {
        if (!unit) return;
        if (!remote && p == unit!.party) return;
        var text = CaptureMessage(unit!.party, p);
        if (text.Length > 0) Message.Show(text, messageSeconds);
        unit.SetParty(p);
        if (!remote && MultiplayerGame.instance) MultiplayerGame.instance!.SendGateChangedParty(Map.World2Cube(transform.position), p);
    }

    static string CaptureMessage(eParty holder, eParty p)
    {
        var match = MultiplayerGame.instance;
        if (match)
        {
            if (Party.IsLocalPlayerParty(p)) return Trl.Get("tGateCaptured");
            var player = match!.FindPlayerByParty(p);
            return player is null ? "" : Trl.GetFormat("tNetGateCapturedBy", MultiplayerGame.GetNameWithClan(player));
        }
        if (Party.IsLocalPlayerParty(holder)) return Trl.Get("tGateLost");
        return Party.IsLocalPlayerParty(p) ? Trl.Get("tGateCaptured") : "";
    }

    /// <summary>Side "@" hit points "@" per gate, in registry order.</summary>
    public static string GetSaveString()
    {
        if (gates is null) return "";
        var t = new StringBuilder();
        foreach (var g in gates)
        {
            if (!g || !g!.unit) continue;
            t.Append(((int)g.unit!.party).ToString(CultureInfo.InvariantCulture)).Append('@')
                .Append(((int)g.unit.HP).ToString(CultureInfo.InvariantCulture)).Append('@');
        }
        return t.ToString();
    }

    /// <summary>
    /// Gives the gates their saved sides and hit points. Nothing is announced: the gates were taken in an
    /// earlier session, so no capture message shows and no match hears of it.
    /// </summary>
    public static void LoadFromString(string str)
    {
        if (str.Length < 4 || gates is null) return;
        var parts = str.Split('@');
        int i = 0;
        foreach (var g in gates)
        {
            if (!g || !g!.unit) continue;
            if (2 * i + 1 >= parts.Length || parts[2 * i + 1].Length == 0) break;
            var sideText = parts[2 * i];
            var hpText = parts[2 * i + 1];
            i++;
            if (!int.TryParse(sideText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var side)
                || !float.TryParse(hpText, NumberStyles.Any, CultureInfo.InvariantCulture, out var hp))
            {
                Debug.LogError("Gate: " + g.name + " keeps its state; its record " + sideText + "@" + hpText + " holds no numbers");
                continue;
            }
            g.unit!.SetParty((eParty)side);
            g.unit.HP = hp;
            Debug.Log("Loaded gate hp: " + hp.ToString(CultureInfo.InvariantCulture) + "  from: " + hpText);
        }
    }

    /// <summary>Another player's device says a gate changed hands.</summary>
    public static void OnRemoteGateChangedParty(Cube at, eParty party)
    {
        if (gates is null)
        {
            Debug.LogError("No gates");
            return;
        }
        foreach (var g in gates)
        {
            if (!g) continue;
            var c = Map.World2Cube(g!.transform.position);
            float dx = c.x - at.x, dy = c.y - at.y, dz = c.z - at.z;
            if (dx * dx + dy * dy + dz * dz >= sameCellSqr) continue;
            g.ChangeParty(party, true);
            return;
        }
        Debug.LogError("Gate not fount at " + at.x.ToString(CultureInfo.InvariantCulture) + "," + at.y.ToString(CultureInfo.InvariantCulture)
            + "," + at.z.ToString(CultureInfo.InvariantCulture));
    }

    internal static void ResetForTests() => gates = null;
}
