namespace Tessarune.Game;

public partial class HouseGenerator
{
    /// <summary>The generator's level frame: its heading, and offsets along its right and forward scaled by the house's size.</summary>
    readonly struct Frame
    {
        readonly Vector3 origin;
        public readonly Vector3 right, forward;
        readonly float yaw, s;

        public Frame(Transform t, float scale)
        {
            origin = t.position;
            var f = t.forward;
            yaw = MathF.Atan2(f.X, f.Z) * Mathf.Rad2Deg;
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * Mathf.Deg2Rad);
            forward = Vector3.Transform(Vector3.UnitZ, q);
            right = Vector3.Transform(Vector3.UnitX, q);
            s = scale;
        }

        /// <summary>Offsets marked with the size (x, z) and a height above the generator, or an absolute height.</summary>
        public Vector3 At(float x, float up, float z, float? height = null) =>
            new Vector3(origin.X, height ?? origin.Y + up, origin.Z) + right * (x * s) + forward * (z * s);

        /// <summary>Looking along the generator's forward turned by <paramref name="turn"/> degrees, with the world's up.</summary>
        public Quaternion Facing(float turn) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, (yaw + turn) * Mathf.Deg2Rad);

        /// <summary>The direction across a side that faces <paramref name="turn"/>, its own right.</summary>
        public Vector3 Across(float turn) => Vector3.Transform(Vector3.UnitX, Facing(turn));
    }
}
