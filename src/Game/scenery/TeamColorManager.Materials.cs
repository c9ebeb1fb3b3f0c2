namespace Tessarune.Game;

// Dressing materials in a team's colours: flags and cloth, rotated colours, horses.
public partial class TeamColorManager
{
    /// <summary>"_Color1".."_Color3" the team's colours, "_MainTex" its flag picture.</summary>
    public static void SetupMaterial(eTeam team, eParty party, Material material)
    {
        if (GetSetup(team, party) is not { } s) return;
        material.SetColor("_Color1", s.color1);
        material.SetColor("_Color2", s.color2);
        material.SetColor("_Color3", s.color3);
        material.SetTexture("_MainTex", GetTexture(s.textureNum));
    }

    /// <summary>The colours one place on (the second first); the material keeps its own picture.</summary>
    public static void SetupMaterialColors(eTeam team, eParty party, Material material)
    {
        if (GetSetup(team, party) is not { } s) return;
        material.SetColor("_Color1", s.color2);
        material.SetColor("_Color2", s.color3);
        material.SetColor("_Color3", s.color1);
    }

    /// <summary>A horse's cloth: the first and the third colour.</summary>
    public static void SetupMaterialHorse(eTeam team, eParty party, Material material)
    {
        if (GetSetup(team, party) is not { } s) return;
        material.SetColor("_Color1", s.color1);
        material.SetColor("_Color2", s.color3);
    }
}
