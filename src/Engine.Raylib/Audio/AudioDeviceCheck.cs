namespace Tessarune.Engine.Raylib;

/// <summary>
/// Whether opening audio is worth trying: without a sound card (/dev/snd) or a PulseAudio or PipeWire server the
/// attempt only fills the console with the sound library's complaints.
/// </summary>
internal static class AudioDeviceCheck
{
    public static bool Plausible(Func<string, string?> environment, Func<string, bool> exists)
    {
        if (exists("/dev/snd")) return true;
        if (!string.IsNullOrEmpty(environment("PULSE_SERVER"))) return true;
        var runtime = environment("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return exists(Path.Combine(runtime, "pulse", "native")) || exists(Path.Combine(runtime, "pipewire-0"));
    }

    public static bool PlausibleHere() =>
        Plausible(Environment.GetEnvironmentVariable, p => File.Exists(p) || Directory.Exists(p));
}
