namespace Tessarune.Game;

/// <summary>
/// Makes a scene object (not a widget) clickable through the scene ray: a press and a release on it, with no
/// drag between, send it "Click".
/// </summary>
public sealed class ClickableObject : Behaviour
{
    const string clickLayer = "house";

    bool clicked;

    protected override void Awake() => gameObject.layer = Layers.NameToLayer(clickLayer);

    protected override void Update()
    {
        if (MUI_Input.drag) clicked = false;
        if (MUI_Input.bUp && clicked)
        {
            if (MUI_Input.hitObjectUp == gameObject) SendMessage("Click", SendMessageOptions.RequireReceiver);
            clicked = false;
        }
        else if (MUI_Input.hitObject == gameObject) clicked = true;
    }
}
