namespace Tessarune.Engine;

/// <summary>Draws the mesh of its object's MeshFilter, or its TextMesh, with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    static readonly RenderRegistry<MeshRenderer> registered = new();

    protected internal override void OnRegister() => registered.Add(this);

    protected internal override void OnUnregister() => registered.Remove(this);

    /// <summary>Fills <paramref name="into"/> with the visible renderers, oldest first.</summary>
    internal static void CollectVisible(List<MeshRenderer> into) => registered.Collect(into, r => r.isVisible);
}
