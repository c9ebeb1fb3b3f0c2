namespace Tessarune.Engine.Tests.Resources;

public enum FixtureKind
{
    Militia = 0,
    Archer = 1,
    Knight = 5,
}
