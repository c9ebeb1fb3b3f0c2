namespace Tessarune.Engine.Raylib;

/// <summary>
/// What the last frame sent to the GPU: draws of one object, instanced draws and the objects they carried, merged
/// draws and the objects placed in them.
/// </summary>
public readonly record struct DrawStats(int plainDraws, int instancedDraws, int instances, int mergedDraws = 0, int mergedObjects = 0)
{
    public int draws => plainDraws + instancedDraws + mergedDraws;

    public override string ToString() =>
        $"{plainDraws} plain draws, {instancedDraws} instanced draws of {instances} objects, {mergedDraws} merged draws of {mergedObjects} objects";
}
