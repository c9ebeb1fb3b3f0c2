namespace Tessarune.Game;

/// <summary>An effect a squad template carries from the start: put on at the squad's first frame, then gone.</summary>
public class AddScrollOnStart : Behaviour
{
    public eScroll scroll;
    public int duration;
    public int param1;

    protected override void Start()
    {
        var u = GetComponent<Unit>();
        if (u is null) Debug.LogError("AddScrollOnStart: " + name + " carries no Unit");
        OnUnitInitialized(u);
        Destroy(this);
    }

    /// <summary>The effect on the squad (a duration of 0 is the definition's); a stance also sets the squad's stance.</summary>
    public void OnUnitInitialized(Unit? u)
    {
        if (!u || scroll == eScroll.none) return;
        u!.AddScroll(scroll, duration, param1);
        if (scroll == eScroll.stance) u.ChangeStance(param1);
    }
}
