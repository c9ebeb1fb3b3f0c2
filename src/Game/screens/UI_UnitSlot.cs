namespace Tessarune.Game;

/// <summary>
/// A card of the portal window: one squad type of the army, its portrait, name and strengths, how many of it are
/// still at home, and in a match with a vehicle limit how many vehicles may still come.
/// </summary>
public class UI_UnitSlot : Behaviour
{
    public Renderer? portrait;
    public OneDigitDisplay? counter;
    public OneDigitDisplay? counterLimit;
    public Color counterlimitColor1 = new(0.9f, 0.35f, 0.2f, 1f);
    public Color counterlimitColor2 = new(1f, 0.85f, 0.5f, 1f);
    public TextMesh? uName;
    public TextMesh? uStats;
    public TeleportConfirmWindow? confirmWindow;
    public Unit? unit;
    public int count;

    public void Setup(Unit u, int c)
    {
        int limit = MultiplayerGame.instance && u.type == eUnitType.vehicle && !(Upgrades.GetParam(u.upgrade)?.premium ?? false)
            ? MultiplayerMission.GetRemainingCreateVehicleLimit() : -1;
        if (counterLimit)
        {
            counterLimit!.gameObject.SetActive(limit >= 0);
            if (limit >= 0)
            {
                counterLimit.Print(limit);
                if (counterLimit.GetComponent<Renderer>()?.material is { } m)
                {
                    m.SetColor("_Color1", counterlimitColor1);
                    m.SetColor("_Color2", counterlimitColor2);
                }
            }
        }
        if (limit >= 0) c = Math.Min(c, limit);
        unit = u;
        count = c;
        if (GetComponent<Collider>() is { } box && box) box.enabled = c > 0;
        if (counter) counter!.Print(Math.Max(c, 0));
        if (portrait && u.portrait) portrait!.sharedMaterial = u.portrait;
        if (uName)
        {
            uName!.text = Trl.Get(u.NameKey());
            uName.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
            uName.SendMessage("Calculate", SendMessageOptions.DontRequireReceiver);
        }
        if (uStats) uStats!.text = u.GetTextForUnitSlot();
        if (confirmWindow) confirmWindow!.gameObject.SetActive(false);
    }

    /// <summary>A tap on the card.</summary>
    public void Click() => CallTeleportConfirmation();

    public void CallTeleportConfirmation()
    {
        if (count <= 0 || !confirmWindow || !unit) return;
        confirmWindow!.gameObject.SetActive(true);
        confirmWindow.SetUnit(unit!);
    }
}
