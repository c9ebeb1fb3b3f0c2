namespace Tessarune.Game;

/// <summary>Once the mission catalogue is up: with the mission won, activates its object and can bring a squad in; then goes.</summary>
public class ShowIfPlayerHasMission : Behaviour
{
    public string missionCode = "";
    public GameObject? optionalUnitToSpawn;

    protected override void Update()
    {
        if (!MissionManager.instance) return;
        if (missionCode.Length > 0 && Player.HasMission(missionCode))
        {
            gameObject.SetActive(true);
            if (optionalUnitToSpawn)
                Instantiate(optionalUnitToSpawn!, transform.position, transform.rotation).SendMessage("SetParty", eParty.player, SendMessageOptions.DontRequireReceiver);
        }
        Destroy(this);
    }
}
