/*
 * Flags with one bit each, so Fire and Poison combine to 5.
 */
namespace Tessarune.Engine.Tests.ResourceLoading;

[Flags]
public enum FixtureTraits
{
    None = 0,
    Fire = 1,
    Ice = 2,
    Poison = 4,
}
