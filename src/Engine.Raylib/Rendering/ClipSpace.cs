namespace Tessarune.Engine.Raylib;

/// <summary>
/// The one place where the engine's left-handed space (Y up, Z forward) meets OpenGL's right-handed one:
/// the view matrix mirrors Z, so camera space looks down −Z as the projection expects. Nothing else flips
/// an axis. Matrices are System.Numerics ones (row vectors, v · M); <see cref="ForShader"/> turns one into the
/// column-major form the shaders multiply with.
/// </summary>
internal static class ClipSpace
{
    static readonly Matrix4x4 mirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to OpenGL view space for the camera (its scale is ignored, as a view has none).</summary>
    public static Matrix4x4 View(Camera camera)
    {
        var t = camera.transform;
        var cameraToWorld = Matrix4x4.CreateFromQuaternion(t.rotation) * Matrix4x4.CreateTranslation(t.position);
        Matrix4x4.Invert(cameraToWorld, out var worldToCamera);
        return worldToCamera * mirrorZ;
    }

    /// <summary>OpenGL view space to clip space (depth −1 at the near plane, +1 at the far plane).</summary>
    public static Matrix4x4 Projection(Camera camera)
    {
        float n = camera.nearClipPlane, f = camera.farClipPlane, aspect = camera.aspect;
        if (!(f > n)) f = n + 1f;
        if (camera.orthographic)
        {
            float size = camera.orthographicSize > 0f ? camera.orthographicSize : 1f;
            return new Matrix4x4(
                1f / (size * aspect), 0f, 0f, 0f,
                0f, 1f / size, 0f, 0f,
                0f, 0f, -2f / (f - n), 0f,
                0f, 0f, -(f + n) / (f - n), 1f);
        }
        // the lower quality levels draw less of the distance
        f = n + (f - n) * QualitySettings.drawDistance;
        float fov = Math.Clamp(camera.fieldOfView, 0.01f, 179f);
        float tanHalf = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            1f / (tanHalf * aspect), 0f, 0f, 0f,
            0f, 1f / tanHalf, 0f, 0f,
            0f, 0f, -(f + n) / (f - n), -1f,
            0f, 0f, -2f * f * n / (f - n), 0f);
    }

    /// <summary>The matrix as the shaders (and Raylib's matrix type) read it: column vectors.</summary>
    public static Matrix4x4 ForShader(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>
    /// The matrix that turns normals from the object's space to the world for the shaders: the inverse
    /// transpose of the model matrix, already in column form.
    /// </summary>
    public static Matrix4x4 NormalMatrixForShader(Matrix4x4 model) =>
        Matrix4x4.Invert(model, out var inverse) ? inverse : Matrix4x4.Identity;
}
