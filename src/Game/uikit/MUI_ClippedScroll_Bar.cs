namespace Tessarune.Game;

/// <summary>A scroll bar knob: tells the clipped view above it whether the pointer holds it.</summary>
public sealed class MUI_ClippedScroll_Bar : Behaviour
{
    public MUI_ClippedScroll? scroller;

    protected override void Awake() => scroller = transform.parent?.gameObject.GetComponentInParent<MUI_ClippedScroll>(true);

    public void Down() => Held(true);

    public void Up() => Held(false);

    public void Click() => Held(false);

    void Held(bool down)
    {
        if (scroller) scroller!.OnScrollBarDown(this, down);
    }
}
