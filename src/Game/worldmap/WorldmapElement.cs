using System.Collections;

namespace Tessarune.Game;

/// <summary>A mark on the world map that sets the kind of the field under it, once the icons have written theirs.</summary>
public class WorldmapElement : Behaviour
{
    public const int startFrames = 4;

    public eField mapObject;

    protected override void Start() => StartCoroutine(Write());

    IEnumerator Write()
    {
        for (int i = 0; i < startFrames; i++) yield return null;
        Worldmap.SetField(Map.World2Cube(transform.localPosition), mapObject);
    }
}
