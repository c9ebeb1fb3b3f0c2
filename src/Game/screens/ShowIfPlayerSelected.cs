namespace Tessarune.Game;

/// <summary>Shows its target while the local player has a squad selected and no action arrows are up.</summary>
public class ShowIfPlayerSelected : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        if (!target) return;
        bool show = FightManager.selected && Party.IsLocalPlayerParty(FightManager.selected) && !FightManager.arrowsVisible;
        if (target!.activeSelf != show) target.SetActive(show);
    }
}
