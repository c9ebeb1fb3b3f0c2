namespace Tessarune.Game;

/// <summary>Offers the turn again from its start, when there is a record of that start to go back to.</summary>
public class RestartTurnButton : Behaviour
{
    public GameObject? button;

    protected override void OnEnable()
    {
        if (button) button!.SetActive(Mission.turn > 0 && !Tutorial.tutorial && SaveLoadManager.HasSave());
    }
}
