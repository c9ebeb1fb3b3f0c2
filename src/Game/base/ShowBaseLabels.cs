namespace Tessarune.Game;

/// <summary>Shows the buildings' labels (its object's children) while the interface setting asks for them.</summary>
public class ShowBaseLabels : Behaviour
{
    /// <summary>The setting applied last.</summary>
    public bool show;
    bool applied;

    protected override void Start() => Apply();

    protected override void Update()
    {
        if (!applied || MUI_data.Get(eCheck.showBaseLabels) != show) Apply();
    }

    void Apply()
    {
        show = MUI_data.Get(eCheck.showBaseLabels);
        applied = true;
        foreach (Transform child in transform) child.gameObject.SetActive(show);
    }
}
