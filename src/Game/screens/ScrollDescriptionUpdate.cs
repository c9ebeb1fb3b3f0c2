namespace Tessarune.Game;

/// <summary>A text whose editor text is a description key: filled once with that scroll's numbers.</summary>
public class ScrollDescriptionUpdate : Behaviour
{
    public eScroll scroll;

    protected override void Start()
    {
        var t = GetComponent<TextMesh>();
        if (t && ScrollsParam.Get(scroll) is { } p) t!.text = p.GetScrollDescription(t.text);
    }
}
