namespace Tessarune.Game;

/// <summary>Bobs the object along <see cref="vector"/> about its rest position, by the game's clock.</summary>
public class SinMove : Behaviour
{
    public float speed = 5f;
    public Vector3 vector = new(0f, 1f, 0f);
    /// <summary>The rest position.</summary>
    public Vector3 org;
    /// <summary>Where the object stood when it started.</summary>
    public Vector3 oldOffset;

    protected override void Start()
    {
        org = transform.position;
        oldOffset = transform.position;
    }

    protected override void Update() => transform.position = org + vector * MathF.Sin(Time.time * speed);

    /// <summary>Moves the rest position to <paramref name="v"/> from where the object started.</summary>
    public void UpdateOriginalPosition(Vector3 v) => org = v + oldOffset;
}
