/*
 * Sample enum with a gap before Knight, so number and position differ.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

public enum FixtureKind
{
    Militia = 0,
    Archer = 1,
    Knight = 5,
}
