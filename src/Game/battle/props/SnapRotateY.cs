namespace Tessarune.Game;

/// <summary>Turns its object to the nearest multiple of <see cref="gridAngle"/> degrees.</summary>
public class SnapRotateY : Behaviour
{
    public int gridAngle = 60;

    protected override void Start()
    {
        if (gridAngle > 0)
        {
            var e = transform.eulerAngles;
            transform.eulerAngles = new Vector3(e.X, Mathf.Round(e.Y / gridAngle) * gridAngle, e.Z);
        }
        Destroy(this);
    }
}
