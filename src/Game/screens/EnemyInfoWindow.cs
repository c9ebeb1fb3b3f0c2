using System.Globalization;

namespace Tessarune.Game;

/// <summary>
/// The counter of enemy squads left, shown exactly while the squad window is hidden; a tap on it turns the camera
/// to the first of them. It reprints two frames after a squad dies, changes side or arrives.
/// </summary>
public class EnemyInfoWindow : Behaviour
{
    public GameObject? pivot;
    public TextMesh? text;
    public BoxCollider? box;
    public string t = "";
    public bool visible;

    /// <summary>Frames until the counter reprints; 0 when none is asked for.</summary>
    public static int updateNow;

    public static void UpdateNow() => updateNow = 2;

    protected override void Start()
    {
        box = GetComponent<BoxCollider>();
        t = Trl.Get("tEnemiesLeft");
        Follow();
    }

    protected override void Update()
    {
        if (updateNow > 0 && --updateNow == 0) Reprint();
        if (UnitWindow.IsVisible() == visible)
        {
            visible = !visible;
            Follow();
            Reprint();
        }
    }

    void Follow()
    {
        if (pivot) pivot!.SetActive(visible);
        if (box) box!.enabled = visible;
    }

    static eParty[] Enemies() => MultiplayerGame.instance ? Party.GetEnemiesOfLocalPlayerParty() : new[] { eParty.enemy };

    void Reprint()
    {
        if (!visible || !text) return;
        text!.text = t + " " + UnitManager.CountUnits(Enemies(), false, true).ToString(CultureInfo.InvariantCulture);
        text.SendMessage("Calculate", SendMessageOptions.DontRequireReceiver);
    }

    public void Click()
    {
        var u = UnitManager.GetFirstAliveUnit(Enemies());
        if (u && !u!.IsHidden()) CameraMove.LookAt(u.transform.position);
    }

    internal static void ResetForTests() => updateNow = 0;
}
