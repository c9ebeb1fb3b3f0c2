namespace Tessarune.Engine.Raylib;

/// <summary>What the last frame sent to the GPU: draws of one object, instanced draws and the objects they carried.</summary>
public readonly record struct DrawStats(int plainDraws, int instancedDraws, int instances)
{
    public override string ToString() => $"{plainDraws} plain draws, {instancedDraws} instanced draws of {instances} objects";
}
