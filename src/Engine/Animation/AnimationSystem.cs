namespace Tessarune.Engine;

/// <summary>Every live <see cref="Animation"/>; the frame advances and samples them after the routines, before LateUpdate.</summary>
internal static class AnimationSystem
{
    static readonly List<Animation> players = new();

    public static void Add(Animation a) => players.Add(a);

    public static void Remove(Animation a) => players.Remove(a);

    public static void Step(float dt)
    {
        for (int i = 0; i < players.Count; i++)
        {
            var a = players[i];
            if (a.isActiveAndEnabled) a.Step(dt);
        }
    }

    public static void Clear() => players.Clear();
}
