using System.ComponentModel;
using System.Diagnostics;

namespace Tessarune.Engine;

/// <summary>Hands a web address to the desktop's opener, as one argument and never through a shell.</summary>
internal static class UrlLauncher
{
    /// <summary>Starts the program; tests swap it to see what would run.</summary>
    internal static Action<ProcessStartInfo> start = Start;

    /// <returns>False (with a log line) for anything that is not an absolute http or https address.</returns>
    public static bool Open(string? url)
    {
        if (!Uri.TryCreate(url?.Trim(), UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Debug.LogError($"Application: not opening '{url}': only http and https addresses are opened");
            return false;
        }
        var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        // the escaped form: spaces and quotes cannot change what the opener sees
        info.ArgumentList.Add(uri.AbsoluteUri);
        start(info);
        return true;
    }

    static void Start(ProcessStartInfo info)
    {
        try
        {
            using var process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            Debug.LogError($"Application: cannot open {info.ArgumentList[0]}: {e.Message}");
        }
    }
}
