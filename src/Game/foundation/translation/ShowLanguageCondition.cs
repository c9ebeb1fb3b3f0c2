namespace Tessarune.Game;

/// <summary>
/// Shows its object only in the listed languages (or only outside them): a hidden object keeps running but
/// its box colliders and renderers, and those of its children, are switched off.
/// </summary>
public sealed class ShowLanguageCondition : Behaviour
{
    public string[] showForLanguage = Array.Empty<string>();
    public bool reverseShowCondition;
    public bool destroyIfNotShow;

    public bool currEnabled = true;
    public readonly List<BoxCollider> disabledColliders = new();
    public readonly List<Renderer> disabledRenderers = new();

    bool IsShown()
    {
        var lan = Trl.GetLanguage();
        bool listed = showForLanguage.Any(code => string.Equals(code, lan, StringComparison.OrdinalIgnoreCase));
        return listed != reverseShowCondition;
    }

    protected override void Awake()
    {
        if (destroyIfNotShow && !IsShown()) Destroy(gameObject);
    }

    protected override void OnEnable()
    {
        bool shown = IsShown();
        if (!shown && destroyIfNotShow)
        {
            Destroy(gameObject);
            return;
        }
        ResetDisabled();
        currEnabled = shown;
        if (shown) return;
        foreach (var c in GetComponentsInChildren<BoxCollider>(true))
        {
            if (!c.enabled) continue;
            c.enabled = false;
            disabledColliders.Add(c);
        }
        foreach (var r in GetComponentsInChildren<Renderer>(true))
        {
            if (!r.enabled) continue;
            r.enabled = false;
            disabledRenderers.Add(r);
        }
    }

    /// <summary>Switches on again what this condition switched off.</summary>
    public void ResetDisabled()
    {
        foreach (var c in disabledColliders)
            if (c) c.enabled = true;
        foreach (var r in disabledRenderers)
            if (r) r.enabled = true;
        disabledColliders.Clear();
        disabledRenderers.Clear();
    }
}
