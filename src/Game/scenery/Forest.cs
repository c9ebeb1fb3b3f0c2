using System.Collections;

namespace Tessarune.Game;

/// <summary>A group of trees: one frame after it starts, each direct child stands on the ground under it.</summary>
public class Forest : Behaviour
{
    protected override void Start() => StartCoroutine(SetOnGround());

    IEnumerator SetOnGround()
    {
        yield return null;
        foreach (var child in transform)
        {
            var p = child.position;
            p.Y = Map.GetH(p);
            child.position = p;
        }
    }
}
