namespace Tessarune.Game;

/// <summary>One colour team's three colours and flag picture; editor data, so a copy of its manager copies it.</summary>
[Serializable]
public class FlagSetup
{
    public eTeam team;
    public Color color1 = Color.white;
    public Color color2 = Color.white;
    public Color color3 = Color.white;
    public int textureNum;

    public FlagSetup() { }

    public FlagSetup(eTeam team, Color color1, Color color2, Color color3, int textureNum)
    {
        this.team = team;
        this.color1 = color1;
        this.color2 = color2;
        this.color3 = color3;
        this.textureNum = textureNum;
    }

    public void Copy(FlagSetup s)
    {
        team = s.team;
        color1 = s.color1;
        color2 = s.color2;
        color3 = s.color3;
        textureNum = s.textureNum;
    }
}
