namespace Tessarune.Game;

/// <summary>Sets the first visibility of groups of objects, and hides them all on request.</summary>
public sealed class MUI_setup_ShowHide : Behaviour
{
    public GameObject?[] objectToShow = Array.Empty<GameObject?>();
    public GameObject?[] objectToHide = Array.Empty<GameObject?>();
    public bool hideAllCall;

    protected override void Start() => Apply();

    public void MUISetupHideAll(bool hide)
    {
        hideAllCall = hide;
        Apply();
    }

    void Apply()
    {
        foreach (var go in objectToShow)
            if (go) go!.SetActive(!hideAllCall);
        foreach (var go in objectToHide)
            if (go) go!.SetActive(false);
    }
}
