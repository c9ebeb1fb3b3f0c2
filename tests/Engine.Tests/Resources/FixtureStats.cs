/*
 * Plain serializable data that FixtureUnit holds singly and in a list.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

[Serializable]
public class FixtureStats
{
    public int hp = 1;
    public float[] armour = Array.Empty<float>();
    public FixtureKind kind;
    public GameObject? target;
}
