using System.Collections;

namespace Tessarune.Engine;

/// <summary>
/// Walks a transform's children by index without copying the list. A child detached or destroyed at once while
/// the walk runs shifts the rest down, so the walk skips one: to detach children, walk a copy.
/// </summary>
public struct ChildEnumerator : IEnumerator<Transform>
{
    readonly List<Transform> children;
    int index;

    internal ChildEnumerator(List<Transform> children)
    {
        this.children = children;
        index = -1;
    }

    public readonly Transform Current => children[index];

    readonly object IEnumerator.Current => Current;

    public bool MoveNext() => ++index < children.Count;

    public void Reset() => index = -1;

    public readonly void Dispose() { }
}
