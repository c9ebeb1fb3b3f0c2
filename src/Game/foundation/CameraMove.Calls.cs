namespace Tessarune.Game;

// What the battle asks of the camera until its glide exists: look at a point. The pivot goes there at once.
public partial class CameraMove
{
    public static void LookAt(Vector3 pos)
    {
        if (tp) tp!.position = pos;
    }
}
