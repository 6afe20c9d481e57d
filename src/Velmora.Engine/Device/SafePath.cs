namespace Velmora.Engine;

/// <summary>Keeps names that come from outside (a server, an archive, a script) within the folder meant for them.</summary>
public static class SafePath
{
    /// <summary>Whether a path, once "." and ".." are resolved, is the folder or lies below it.</summary>
    public static bool IsInside(string folder, string path)
    {
        if (path.Length == 0 || path.Contains('\0'))
            return false;

        // The app turns backslashes into slashes in many places, so they count as separators on every system.
        var relative = Path.GetRelativePath(folder, path.Replace('\\', '/')).Replace('\\', '/');
        return relative != ".." && !relative.StartsWith("../", StringComparison.Ordinal) && !Path.IsPathRooted(relative);
    }

    /// <summary>Like <see cref="IsInside"/>, but the folder itself does not count.</summary>
    public static bool IsBelow(string folder, string path) =>
        IsInside(folder, path) && Path.GetRelativePath(folder, path.Replace('\\', '/')) != ".";

    /// <summary>The full path of a name below a folder. A leading slash in the name counts for nothing.</summary>
    /// <exception cref="IOException">The name leads out of the folder.</exception>
    public static string Join(string folder, string name)
    {
        var path = Path.Join(folder, name).Replace('\\', '/');
        return IsInside(folder, path)
            ? Path.GetFullPath(path).Replace('\\', '/')
            : throw new IOException($"'{name}' leads out of '{folder}'.");
    }
}
