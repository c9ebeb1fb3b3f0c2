namespace Tessarune.Game;

/// <summary>The box round everything an object and its children draw.</summary>
internal static class LookBounds
{
    /// <summary>Null when nothing under the object draws.</summary>
    public static Bounds? Of(GameObject go, bool includeInactive = true)
    {
        var renderers = go.GetComponentsInChildren<Renderer>(includeInactive);
        if (renderers.Length == 0) return null;
        var b = renderers[0].bounds;
        foreach (var r in renderers) b.Encapsulate(r.bounds);
        return b;
    }
}
