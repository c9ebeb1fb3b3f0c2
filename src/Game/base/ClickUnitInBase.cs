namespace Tessarune.Game;

/// <summary>A tap on a squad standing in the base opens its info window; any other tap closes it.</summary>
public class ClickUnitInBase : Behaviour
{
    public GameObject? downGO;
    public Unit? downU;

    protected override void Start()
    {
        MUI_Input.AddLayer("unit");
        MUI_Input.AddLayer("ground");
    }

    protected override void Update()
    {
        if (MUI_Input.bUp)
        {
            if (downU && MUI_Input.hitObjectUp && MUI_Input.hitObjectUp == downGO) UnitWindow.Show(downU);
            else UnitWindow.Hide();
            // a release ends the tap: the next one starts with a press of its own
            downGO = null;
            downU = null;
        }
        else if (MUI_Input.hitObject)
        {
            downGO = MUI_Input.hitObject;
            downU = downGO!.GetComponent<Unit>();
        }
    }
}
