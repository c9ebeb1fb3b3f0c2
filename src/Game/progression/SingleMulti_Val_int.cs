namespace Tessarune.Game;

/// <summary>A number with a single-player and a multiplayer value; the latter applies while a match exists.</summary>
[Serializable]
public class SingleMulti_Val_int
{
    public int singleplayer;
    public int multiplayer;

    public SingleMulti_Val_int() { }

    public SingleMulti_Val_int(int v) => singleplayer = multiplayer = v;

    public SingleMulti_Val_int(int single, int multi)
    {
        singleplayer = single;
        multiplayer = multi;
    }

    public int value => MultiplayerGame.instance ? multiplayer : singleplayer;
}
