namespace Tessarune.Game;

/// <summary>A skirmish map's marker on the campaign map: shown once reachable, pulsing until won; a tap opens its description.</summary>
public class MissionSkirmishButton : Behaviour
{
    public string id = "";
    public BoxCollider? box;
    public Vector3 scale = Vector3.One;
    public bool pulsing;

    protected override void Awake() => scale = transform.localScale;

    protected override void OnEnable()
    {
        if (!box) box = GetComponent<BoxCollider>();
        if (!MissionButton.IsReachable(id))
        {
            Destroy(gameObject);
            return;
        }
        pulsing = !MissionManager.IsMissionTutorial(id) && !Player.HasMission(id);
    }

    protected override void Update()
    {
        if (pulsing) transform.localScale = MissionButton.Pulse(scale);
    }

    public void Click()
    {
        if (transform.parent?.parent?.GetComponent<UI_MissionsSkirmish>() is { } m && m) m.OpenDescripion(id);
    }
}
