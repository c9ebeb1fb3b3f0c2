/*
 * Checks the guess whether a sound device is worth opening, with the environment and the file
 * system replaced by two delegates, so no row depends on the machine that runs it.
 */
namespace Tessarune.Engine.Raylib.Tests.Audio;

public class AudioDeviceCheckTests
{
    [Theory]
    [InlineData(null, null, null, false)]
    [InlineData("/dev/snd", null, null, true)]
    [InlineData(null, "unix:/tmp/pulse", null, true)]
    [InlineData("/run/user/1000/pulse/native", null, "/run/user/1000", true)]
    [InlineData("/run/user/1000/pipewire-0", null, "/run/user/1000", true)]
    [InlineData(null, null, "/run/user/1000", false)]
    [InlineData("/run/user/1000/pulse/native", null, null, false)]
    public void AudioIsTriedOnlyWhereADeviceIsLikely(string? existing, string? pulseServer, string? runtimeDir, bool plausible)
    {
        // A socket under /run/user/1000 counts only when XDG_RUNTIME_DIR names that directory,
        // which is why the last row is false.
        string? Env(string name) => name switch
        {
            "PULSE_SERVER" => pulseServer,
            "XDG_RUNTIME_DIR" => runtimeDir,
            _ => null,
        };
        Assert.Equal(plausible, AudioDeviceCheck.Plausible(Env, p => p == existing));
    }
}
