namespace Tessarune.Game;

/// <summary>The question before a squad comes through: its name and price, and the button that brings it.</summary>
public class TeleportConfirmWindow : Behaviour
{
    public Unit? unit;
    public TextMesh? text;

    public void SetUnit(Unit u)
    {
        unit = u;
        if (text) text!.text = Trl.GetFormat("tTeleportConfirm", Trl.Get(u.NameKey()), u.TeleportCost().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>Brings the squad in and closes the portal window.</summary>
    public void TeleportNow()
    {
        Teleport.CreateUnit(unit);
        gameObject.SetActive(false);
        UI_Teleport.Hide();
    }
}
