namespace Tessarune.Game;

/// <summary>
/// The kit's clipped scroll view, so far only as far as the text fitters need it: they mark its contents
/// as changed, and share its rule for the scale between local and world units.
/// </summary>
public class MUI_ClippedScroll : Behaviour
{
    /// <summary>Re-measure the contents in the next late step.</summary>
    internal bool changedContents = true;

    /// <summary>Fit the height to the contents after every change.</summary>
    internal bool autoAdjustToContentsAfterChanges;

    /// <summary>Fit the height to the contents in the next late step.</summary>
    internal bool autoAdjustToContents;

    public void ContentsChanged()
    {
        changedContents = true;
        if (autoAdjustToContentsAfterChanges) autoAdjustToContents = true;
    }

    /// <summary>The product of the local x and y scales of the object's ancestors, and of the object itself when asked.</summary>
    public static Vector2 Scale(GameObject go, bool inclSelfScale)
    {
        var s = Vector2.One;
        for (var t = inclSelfScale ? go.transform : go.transform.parent; t is not null; t = t.parent)
            s *= new Vector2(t.localScale.X, t.localScale.Y);
        return s;
    }
}
