namespace Tessarune.Engine.Tests.ResourceLoading;

/// <summary>A component with a member named like the key that names component types in files.</summary>
public class FixtureBanner : Component
{
    public FixtureKind type = FixtureKind.Militia;
    public string label = "";
}
