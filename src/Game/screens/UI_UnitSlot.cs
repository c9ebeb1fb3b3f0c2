namespace Tessarune.Game;

/// <summary>A card of the portal window: one squad type of the army and how many of it are still at home.</summary>
public class UI_UnitSlot : Behaviour
{
    public OneDigitDisplay? counter;
    public TextMesh? uName;
    public TextMesh? uStats;
    public TeleportConfirmWindow? confirmWindow;
    public Unit? unit;
    public int count;

    public void Setup(Unit u, int c)
    {
        unit = u;
        count = c;
        if (GetComponent<Collider>() is { } box && box) box.enabled = c > 0;
        if (counter) counter!.Print(Math.Max(c, 0));
        if (uName)
        {
            uName!.text = Trl.Get(u.uName);
            uName.SendMessage("TextChanged", SendMessageOptions.DontRequireReceiver);
        }
        if (uStats) uStats!.text = u.GetTextForUnitSlot();
        if (confirmWindow) confirmWindow!.gameObject.SetActive(false);
    }

    public void CallTeleportConfirmation()
    {
        if (count <= 0 || !confirmWindow || !unit) return;
        confirmWindow!.gameObject.SetActive(true);
        confirmWindow.SetUnit(unit!);
    }
}
