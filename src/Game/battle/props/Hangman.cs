namespace Tessarune.Game;

/// <summary>A hanging figure that sways slowly about its rope, each from its own heading and phase.</summary>
public class Hangman : Behaviour
{
    public float angle;
    public float offset;

    const float swing = 25f;
    const float pace = 0.25f;

    protected override void Start()
    {
        var random = GameRandom.Local;
        angle = random.Range(30f, 190f);
        offset = random.Range(0f, 50f);
    }

    protected override void Update()
    {
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, angle + MathF.Sin(offset + Time.time * pace) * swing, e.Z);
    }
}
