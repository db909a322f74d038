namespace Engine.Assets;

/// <summary>Asset paths as callers write them: relative, forward slashes, never leaving the asset root.</summary>
internal static class AssetPath
{
    /// <summary>The path with back slashes turned forward and outer slashes trimmed; null when it would escape the root.</summary>
    public static string? Normalize(string? path)
    {
        if (path is null) return null;
        // Most paths come in normal already (templates loaded in play): the same string, nothing made.
        if (IsNormal(path)) return path;
        var p = path.Replace('\\', '/').Trim('/');
        if (p.Length == 0) return "";
        var segments = p.Split('/', StringSplitOptions.RemoveEmptyEntries);
        foreach (var s in segments)
        {
            if (s is "." or ".." || s.Contains(':') || s.Contains('\0')) return null;
        }
        return string.Join('/', segments);
    }

    // Segments separated by single slashes, none empty, "." or "..", no backslash, colon or NUL.
    private static bool IsNormal(string path)
    {
        var start = 0;
        for (var i = 0; i <= path.Length; i++)
        {
            if (i < path.Length && path[i] != '/')
            {
                if (path[i] is '\\' or ':' or '\0') return false;
                continue;
            }
            var segment = path.AsSpan(start, i - start);
            if (segment.Length == 0 || segment is "." or "..") return path.Length == 0;
            start = i + 1;
        }
        return true;
    }

    /// <summary>The folder part of a normalized path ("" for a top-level name).</summary>
    public static string DirectoryOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }

    /// <summary>The last segment of a normalized path.</summary>
    public static string NameOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    public static string Join(string folder, string name) => folder.Length == 0 ? name : folder + "/" + name;

    /// <summary>True when <paramref name="path"/> is <paramref name="folder"/> or lies below it (case ignored).</summary>
    public static bool IsUnder(string path, string folder)
    {
        if (folder.Length == 0) return true;
        return path.Length > folder.Length
            && path[folder.Length] == '/'
            && path.StartsWith(folder, StringComparison.OrdinalIgnoreCase);
    }
}
