/*
 * Checks that instantiating a template with a colour table gives the copy equal values in entries
 * of its own.
 */
namespace Tessarune.Game.Tests.Scenery;

public class TeamColorManagerTests : GameTest
{
    [Fact]
    public void ACopyOfTheManagerKeepsTheEditorsColourTableAsItsOwn()
    {
        var template = GameObject.CreateTemplate("TeamColorManager");
        var manager = template.AddComponent<TeamColorManager>();
        manager.flagSetup = [new FlagSetup((eTeam)0, Color.red, Color.white, Color.black, 7), new FlagSetup((eTeam)1, Color.blue, Color.white, Color.black, 2)];

        var copy = EngineObject.Instantiate(template).GetComponent<TeamColorManager>()!;
        Assert.Equal(manager.flagSetup.Select(f => (f.team, f.color1, f.textureNum)), copy.flagSetup.Select(f => (f.team, f.color1, f.textureNum)));

        // Writing to an entry of the copy tells a deep copy from a shared one: the template must
        // still hold 7.
        copy.flagSetup[0].textureNum = 1;
        Assert.Equal(7, manager.flagSetup[0].textureNum);
    }
}
