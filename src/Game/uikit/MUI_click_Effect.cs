namespace Tessarune.Game;

/// <summary>
/// The pressed look and sound of a widget: shrinks and shifts it and swaps its material while pressed. It also
/// holds the widget's disabled state, in which it shows <see cref="materialDisabled"/> and normally switches
/// the collider off so that the pointer cannot hit it.
/// </summary>
public sealed class MUI_click_Effect : Behaviour
{
    /// <summary>Cleared at every press, so it never moves the widget.</summary>
    public Vector3 offset = new(0.05f, -0.07f, 0f);
    /// <summary>How far the widget moves while pressed.</summary>
    public Vector3 offset2;
    public Vector3 scaleMul = new(0.95f, 0.95f, 1f);
    /// <summary>Shown while pressed; none keeps the material.</summary>
    public Material? material;
    /// <summary>Shown while disabled; none keeps the material.</summary>
    public Material? materialDisabled;
    public eSoundMUI soundDown = eSoundMUI.button_1;
    public eSoundMUI soundUp = eSoundMUI.none;
    public eSoundMUI soundClick = eSoundMUI.none;

    Vector3 orgPos;
    Vector3 orgScale;
    Material? orgMaterial;
    bool down;
    bool disabled;

    Renderer? shown => GetComponent<Renderer>();

    public void Down()
    {
        offset = Vector3.Zero;
        if (disabled || down) return;
        down = true;
        orgScale = transform.localScale;
        transform.localScale = orgScale * scaleMul;
        orgPos = transform.localPosition;
        transform.localPosition = orgPos + offset + offset2;
        if (shown is { } r && material is not null) Swap(r, material);
        MUI_Sound.Play(soundDown);
    }

    public void Up()
    {
        if (disabled || !down) return;
        down = false;
        transform.localScale = orgScale;
        transform.localPosition = orgPos;
        if (shown is { } r && material is not null) r.sharedMaterial = orgMaterial;
        MUI_Sound.Play(soundUp);
    }

    /// <summary>Sounds also when disabled: a widget that keeps its collider still takes clicks.</summary>
    public void Click() => MUI_Sound.Play(soundClick);

    public void IsDown(BoolRef answer) => answer.val = down;

    public void Disable() => Disable2(true);

    public void SetEnabled(bool enabled)
    {
        if (enabled) Enable();
        else Disable2(true);
    }

    public void SetEnabledLeaveCollider(bool enabled)
    {
        if (enabled) Enable();
        else Disable2(false);
    }

    public void SetDisabled(bool disable) => SetEnabled(!disable);

    /// <summary>A pressed widget is released first.</summary>
    public void Disable2(bool disableCollider)
    {
        if (disabled) return;
        if (down) Up();
        disabled = true;
        if (shown is { } r && materialDisabled is not null) Swap(r, materialDisabled);
        if (disableCollider && GetComponent<Collider>() is { } c) c.enabled = false;
    }

    /// <summary>
    /// Switches the collider on whether or not the disabling had switched it off; in a clipped scroll view it is
    /// trimmed to the visible part again, and stays off while the widget is scrolled out of sight.
    /// </summary>
    public void Enable()
    {
        if (!disabled) return;
        disabled = false;
        if (shown is { } r && materialDisabled is not null) r.sharedMaterial = orgMaterial;
        if (GetComponent<Collider>() is not { } c) return;
        c.enabled = true;
        MUI_ClippedScroll.ClipCollidersInView(gameObject);
    }

    /// <summary>Shows another look; inside a clipped view the new look keeps the view's clip rectangle.</summary>
    void Swap(Renderer r, Material look)
    {
        orgMaterial = r.sharedMaterial;
        r.sharedMaterial = look;
        if (orgMaterial is not null && orgMaterial.TryGetClipRect(out _, out _)) r.material!.CopyClipFrom(orgMaterial);
    }

    public bool IsEnabled() => !disabled;

    public bool IsDisabled() => disabled;
}
