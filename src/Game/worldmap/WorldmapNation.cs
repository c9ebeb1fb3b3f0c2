using System.Collections;

namespace Tessarune.Game;

/// <summary>A mark on the world map that gives the field under it to a nation, and then goes.</summary>
public class WorldmapNation : Behaviour
{
    public eNation nation;

    protected override void Start() => StartCoroutine(Write());

    IEnumerator Write()
    {
        for (int i = 0; i < WorldmapElement.startFrames; i++) yield return null;
        Worldmap.SetNation(Map.World2Cube(transform.localPosition), nation);
        Destroy(gameObject);
    }
}
