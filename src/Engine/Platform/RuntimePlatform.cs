/*
 * Tells platforms apart, giving the Linux editor its own value beside the player.
 */
namespace Tessarune.Engine;

public enum RuntimePlatform
{
    LinuxPlayer,
    WindowsPlayer,
    OSXPlayer,
    Android,
    IPhonePlayer,
    WebGLPlayer,
    LinuxEditor,
}
