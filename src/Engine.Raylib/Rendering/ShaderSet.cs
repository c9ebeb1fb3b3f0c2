namespace Tessarune.Engine.Raylib;

/// <summary>
/// Our programs, one per family and form (plain or instanced). The plain mesh program is compiled at once, to learn
/// whether the driver runs our shaders at all; the others when first drawn with, so a scene pays only for what it uses.
/// </summary>
internal sealed class ShaderSet : IDisposable
{
    readonly KindProgram?[] programs = new KindProgram?[ShaderFamilies.Count * 2];
    readonly bool[] refused = new bool[ShaderFamilies.Count * 2];

    public ShaderSet() => programs[0] = new KindProgram(ShaderFamily.Mesh, false);

    /// <summary>False when the plain mesh program did not compile (OpenGL 3.3 is needed).</summary>
    public bool valid => programs[0]!.valid;

    /// <summary>The program, or null (logged once) when it does not compile on this driver.</summary>
    public KindProgram? Get(ShaderFamily family, bool instanced)
    {
        int i = (int)family * 2 + (instanced ? 1 : 0);
        if (programs[i] is { } p) return p;
        if (refused[i]) return null;
        p = new KindProgram(family, instanced);
        if (!p.valid)
        {
            refused[i] = true;
            p.Dispose();
            Debug.LogError($"RaylibBackend: the graphics driver could not compile the {family} shader{(instanced ? " for instanced drawing" : "")}; what uses it is not drawn");
            return null;
        }
        programs[i] = p;
        return p;
    }

    public void Dispose()
    {
        foreach (var p in programs) p?.Dispose();
        Array.Clear(programs);
    }
}
