namespace Tessarune.Game;

/// <summary>A number with a single-player and a multiplayer value; the latter applies while a match exists.</summary>
[Serializable]
public class SingleMulti_Val_float
{
    public float singleplayer;
    public float multiplayer;

    public SingleMulti_Val_float() { }

    public SingleMulti_Val_float(float v) => singleplayer = multiplayer = v;

    public SingleMulti_Val_float(float single, float multi)
    {
        singleplayer = single;
        multiplayer = multi;
    }

    public float value => MultiplayerGame.instance ? multiplayer : singleplayer;
}
