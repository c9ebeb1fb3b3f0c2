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
        else
        {
            u.AddScroll(scroll, duration, param1);
            if (scroll == eScroll.stance) u.ChangeStance(param1);
        }
        Destroy(this);
    }
}
