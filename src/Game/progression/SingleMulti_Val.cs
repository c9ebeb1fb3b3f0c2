namespace Tessarune.Game;

/// <summary>A value with a single-player and a multiplayer variant; the latter applies while a match exists.</summary>
[Serializable]
public abstract class SingleMulti_Val<T> where T : struct
{
    public T singleplayer;
    public T multiplayer;

    protected SingleMulti_Val() { }

    protected SingleMulti_Val(T v) => singleplayer = multiplayer = v;

    protected SingleMulti_Val(T single, T multi)
    {
        singleplayer = single;
        multiplayer = multi;
    }

    public T value => MultiplayerGame.instance ? multiplayer : singleplayer;
}
