using System.Collections;

namespace Tessarune.Game;

/// <summary>
/// The column of the player's squads on the battlefield, an icon each in columns of four; a tap on one looks at
/// the squad and selects it. It is rebuilt three frames after a squad is set up, dies or is removed.
/// </summary>
public class UI_UnitsWindow : Behaviour
{
    const int rebuildFrames = 3;
    const int perColumn = 4;
    const float step = 1.3f;
    const float rowStretch = 1.2f;

    public static UI_UnitsWindow? instance;

    /// <summary>Frames until the icons are rebuilt; -1 when no rebuild is pending.</summary>
    public static int updateNow = -1;

    /// <summary>The hidden icon every icon is copied from.</summary>
    public UnitIcon? icon;
    public readonly List<UnitIcon> buttons = new();

    public static void UpdateButtons() => updateNow = rebuildFrames;

    protected override void Start()
    {
        instance = this;
        if (icon) icon!.gameObject.SetActive(false);
        StartCoroutine(FirstBuild());
    }

    IEnumerator FirstBuild()
    {
        yield return null;
        Build();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void Update()
    {
        if (updateNow < 0) return;
        updateNow--;
        if (updateNow == 0) Build();
    }

    public void Build()
    {
        foreach (var b in buttons)
            if (b) Destroy(b.gameObject);
        buttons.Clear();
        if (!icon) return;
        var squads = UnitManager.GetUnits(Party.GetLocalPlayerParty());
        if (squads is null) return;
        float s = MUI_data.scale;
        var at = icon!.transform.localPosition;
        var size = icon.transform.localScale;
        int j = 0;
        foreach (var u in squads)
        {
            if (!u || u.HP <= 0f) continue;
            var copy = Instantiate(icon.gameObject, icon.transform.parent);
            copy.name = "Squad" + j;
            copy.transform.localPosition = at + new Vector3(j / perColumn * step * s, j % perColumn * rowStretch * step * s, 0f);
            copy.transform.localScale = size * s;
            copy.SetActive(true);
            var i = copy.GetComponent<UnitIcon>()!;
            i.SetUnit(u);
            buttons.Add(i);
            j++;
        }
    }

    internal static void ResetForTests() => updateNow = -1;
}
