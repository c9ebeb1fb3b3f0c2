namespace Tessarune.Engine;

/// <summary>Checks for paths that come from game code or files and must stay inside the content folder.</summary>
internal static class ContentPath
{
    /// <summary>A relative path of plain segments: nothing rooted, no "..", no backslashes.</summary>
    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrWhiteSpace(path) || Path.IsPathRooted(path) || path.Contains('\\') || path.Contains('\0')) return false;
        foreach (var part in path.Split('/'))
            if (part is "" or "." or "..") return false;
        return true;
    }

    /// <summary>The file exists with exactly this spelling; case-insensitive file systems would otherwise accept what Linux refuses.</summary>
    public static bool ExistsExact(string file)
    {
        if (!File.Exists(file)) return false;
        var dir = Path.GetDirectoryName(file)!;
        var name = Path.GetFileName(file);
        return Directory.EnumerateFiles(dir, name).Any(f => Path.GetFileName(f) == name);
    }

    /// <summary>
    /// The file, with every link on its way followed, lies inside the folder (itself resolved the same way):
    /// a link in the content may point elsewhere in it, never out of it.
    /// </summary>
    public static bool LeadsInside(string file, string folder)
    {
        var real = RealPath(file);
        var realFolder = RealPath(folder);
        if (real is null || realFolder is null) return false;
        return real.StartsWith(Path.EndsInDirectorySeparator(realFolder) ? realFolder : realFolder + Path.DirectorySeparatorChar, StringComparison.Ordinal);
    }

    const int mostLinks = 40;

    // the path with each link resolved, one part after another; null for a loop or a dangling link
    static string? RealPath(string path)
    {
        var pending = new Stack<string>();
        var full = Path.GetFullPath(path);
        var current = Path.GetPathRoot(full)!;
        Push(pending, full[current.Length..]);
        int links = 0;
        while (pending.Count > 0)
        {
            var next = Path.Combine(current, pending.Pop());
            var info = new FileInfo(next);
            if (info.LinkTarget is not string target)
            {
                current = next;
                continue;
            }
            if (++links > mostLinks) return null;
            var resolved = Path.GetFullPath(Path.IsPathRooted(target) ? target : Path.Combine(current, target));
            current = Path.GetPathRoot(resolved)!;
            Push(pending, resolved[current.Length..]);
        }
        return Path.Exists(current) ? current : null;
    }

    static void Push(Stack<string> pending, string relative)
    {
        var parts = relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries);
        for (int i = parts.Length - 1; i >= 0; i--) pending.Push(parts[i]);
    }

    /// <summary>The file's path relative to the content folder, as log lines name it.</summary>
    public static string Label(string file) => Path.GetRelativePath(Application.contentPath, file).Replace('\\', '/');
}
