namespace Tessarune.Engine.Tests.ResourceLoading;

/// <summary>A component on a child of the fixture unit; points back at its owner.</summary>
public class FixturePart : Component
{
    public FixtureUnit? owner;
    public string label = "";
}
