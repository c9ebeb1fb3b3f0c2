namespace Tessarune.Game;

/// <summary>Shows the buildings' labels (its object's children) while the interface setting asks for them.</summary>
public class ShowBaseLabels : Behaviour
{
    /// <summary>The setting applied last.</summary>
    public bool show;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (MUI_data.Get(eCheck.showBaseLabels) != show) Apply();
    }

    void Apply()
    {
        show = MUI_data.Get(eCheck.showBaseLabels);
        foreach (Transform child in transform) child.gameObject.SetActive(show);
    }
}
