using System.Globalization;
using System.Text;

namespace Tessarune.Game;

// The squad's record inside the mission suspend save: 14 "@"-terminated fields, and the squad made again from it.
public partial class Unit
{
    const int recordFields = 14;
    const int firstRecordFields = 8;
    const float recordScale = 10f;
    static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    public string GetSaveString()
    {
        var t = new StringBuilder(96);
        var p = transform.position;
        Field(t, (int)HP);
        Field(t, missionID);
        Field(t, (int)party);
        Field(t, (int)(p.X * recordScale));
        Field(t, (int)(p.Y * recordScale));
        Field(t, (int)(p.Z * recordScale));
        Field(t, (int)Yaw());
        t.Append(templatePath).Append('@');
        t.Append(GetScrollsSave()).Append('@');
        var teamComponent = team ? team : GetComponent<Team>();
        Field(t, teamComponent ? (int)teamComponent!.team : 0);
        Field(t, viewRange);
        Field(t, count);
        Field(t, partyBeforeScroll);
        Field(t, (int)AIsetting);
        return t.ToString();
    }

    static void Field(StringBuilder t, int v) => t.Append(v.ToString(invariant)).Append('@');

    float Yaw()
    {
        float y = transform.eulerAngles.Y % 360f;
        return y < 0f ? y + 360f : y;
    }

    /// <summary>The effects field: id;turns_side_param; per effect that still runs, or "0".</summary>
    public string GetScrollsSave()
    {
        if (scrolls is null) return "0";
        var t = new StringBuilder();
        foreach (var s in scrolls)
        {
            if (!Scroll.IsPresent(s) || s!.turns <= 0) continue;
            t.Append(((int)s.id).ToString(invariant)).Append(';')
                .Append(s.turns.ToString(invariant)).Append('_')
                .Append(((int)s.createdAtRoundOfParty).ToString(invariant)).Append('_')
                .Append(s.param1.ToString(invariant)).Append(';');
        }
        return t.Length == 0 ? "0" : t.ToString();
    }

    /// <summary>
    /// Makes a squad from its record: its template at the saved point and facing, then the saved state. A record
    /// that cannot be read or names no squad template makes nothing and says why, so the other squads still load.
    /// </summary>
    public static Unit? CreateUnitFromString(string str)
    {
        var f = Fields(str);
        var problem = RecordProblem(f);
        if (problem is not null)
        {
            Debug.LogError("Unit: skipped a squad record that " + problem + ": " + str);
            return null;
        }
        var path = f[7];
        var template = path.Length > 0 && Resources.Exists<GameObject>(path) ? Resources.Load<GameObject>(path)?.GetComponent<Unit>() : null;
        if (template is null)
        {
            Debug.LogError("Unit: skipped a squad record whose template '" + path + "' is no squad template: " + str);
            return null;
        }
        var at = new Vector3(Int(f[3]) / recordScale, Int(f[4]) / recordScale, Int(f[5]) / recordScale);
        var u = Instantiate(template, at, Quaternion.Identity);
        var e = u.transform.eulerAngles;
        u.transform.eulerAngles = new Vector3(e.X, Int(f[6]), e.Z);
        u.LoadFromString(str);
        // only the restored effects may remain, not those the template gives at start
        if (u.GetComponent<AddScrollOnStart>() is { } onStart) Destroy(onStart);
        return u;
    }

    /// <summary>Restores the saved state of this squad before it starts; a record that cannot be read changes nothing.</summary>
    public bool LoadFromString(string str)
    {
        if (simple) return false;
        var f = Fields(str);
        var problem = RecordProblem(f);
        if (problem is not null)
        {
            Debug.LogError("Unit: " + name + " ignores a squad record that " + problem + ": " + str);
            return false;
        }
        // the first three fields are forgiving: a text that is no number keeps the template's value
        if (int.TryParse(f[0], NumberStyles.Integer, invariant, out var hp)) HPfromLoad = hp;
        if (int.TryParse(f[1], NumberStyles.Integer, invariant, out var id)) missionID = id;
        if (int.TryParse(f[2], NumberStyles.Integer, invariant, out var side)) SetParty((eParty)side);
        if (f.Length > 8) LoadScrollsFromSave(f[8]);
        if (f.Length > 9) RestoreTeam((eTeam)Int(f[9]));
        if (f.Length > 10) viewRange = Int(f[10]);
        if (f.Length >= 12) countFromLoad = Int(f[11]);
        if (f.Length >= 13) partyBeforeScroll = Int(f[12]);
        if (f.Length > 13) AIsetting = (eAIType)Int(f[13]);
        return true;
    }

    // A scene may give its squads their colour team after copying the template; the record's team is then the
    // only place it survives. 0 is also what a squad without a team writes, so it adds none.
    void RestoreTeam(eTeam t)
    {
        var c = GetComponent<Team>();
        if (c is null && t == 0) return;
        (c ?? gameObject.AddComponent<Team>()).team = t;
    }

    /// <summary>Puts the saved effects on again, keeping their saved turns.</summary>
    public void LoadScrollsFromSave(string s)
    {
        if (!TryReadEffects(s, effects))
        {
            Debug.LogError("Unit: " + name + " ignores an effects field that is not id;turns_side_param; groups: " + s);
            effects.Clear();
            return;
        }
        foreach (var (id, turns, side, param1) in effects)
            AddScroll((eScroll)id, turns, param1, (eParty)side, true, false);
        effects.Clear();
    }

    static readonly List<(int id, int turns, int side, int param1)> effects = new();

    static bool TryReadEffects(string s, List<(int id, int turns, int side, int param1)>? into)
    {
        var parts = s.Split(';');
        for (int i = 0; i < parts.Length - 1; i += 2)
        {
            if (!TryInt(parts[i], out var id)) return false;
            var values = parts[i + 1].Split('_');
            if (!TryInt(values[0], out var turns)) return false;
            int side = 0, param1 = 0;
            if (values.Length > 1 && !TryInt(values[1], out side)) return false;
            if (values.Length > 2 && !TryInt(values[2], out param1)) return false;
            into?.Add((id, turns, side, param1));
        }
        return true;
    }

    // every field ends with "@"; the empty text after the last one is no field
    static string[] Fields(string str)
    {
        var f = str.Split('@');
        return f.Length > 1 && f[^1].Length == 0 ? f[..^1] : f;
    }

    /// <summary>What makes the record unreadable, or none: every field read as a number must be one.</summary>
    static string? RecordProblem(string[] f)
    {
        if (f.Length < firstRecordFields) return "has " + f.Length + " fields, fewer than " + firstRecordFields;
        for (int i = 3; i <= 6; i++)
            if (!TryInt(f[i], out _)) return "has no whole number in field " + i;
        if (f.Length > 8 && !TryReadEffects(f[8], null)) return "has an unreadable effects field";
        for (int i = 9; i < Math.Min(f.Length, recordFields); i++)
            if (!TryInt(f[i], out _)) return "has no whole number in field " + i;
        return null;
    }

    static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.AllowLeadingSign, invariant, out v);

    static int Int(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, invariant);
}
