namespace Tessarune.Game;

/// <summary>A squad that starts with fewer hit points on some difficulties.</summary>
public class ChangeHealthOnStart : Behaviour
{
    /// <summary>Indexed by difficulty: easy, medium, hard.</summary>
    public float[] difficultyChangeHP = Array.Empty<float>();

    public void OnUnitInitialized(Unit createdUnit)
    {
        int d = Player.GetDifficulty();
        if (d < 0 || d >= difficultyChangeHP.Length)
        {
            Debug.LogError("ChangeHealthOnStart: " + name + " has no change for difficulty " + d);
            return;
        }
        createdUnit.Heal((int)difficultyChangeHP[d], false);
    }
}
