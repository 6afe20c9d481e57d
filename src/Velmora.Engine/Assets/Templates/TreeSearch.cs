namespace Velmora.Engine;

/// <summary>Finds what an "@" reference in a template means.</summary>
internal static class TreeSearch
{
    /// <summary>
    /// "/" starts at the root, "." and ".." at the object itself. Any other path may leave out its beginning: the search
    /// widens from the object to its ancestors and stops at the first that has a match, so a short name is enough.
    /// </summary>
    public static List<Transform> Find(Transform start, string path)
    {
        if (path is ['/', .. var fromRoot])
            return Follow(start.Root, fromRoot) is { } rooted ? [rooted] : [];
        if (path is ['.', ..])
            return Follow(start, path) is { } relative ? [relative] : [];

        var found = new List<Transform>();
        for (var scope = start; scope is not null && found.Count == 0; scope = scope.Parent)
        {
            if (scope.Find(path) is { } direct)
                return [direct];
            Collect(scope, path, found);
        }

        return found.Count == 0 && path == start.Root.Name ? [start.Root] : found;
    }

    private static Transform? Follow(Transform? node, string path)
    {
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
            node = step == "." ? node : step == ".." ? node?.Parent : node?.Find(step);
        return node;
    }

    private static void Collect(Transform scope, string path, List<Transform> found)
    {
        foreach (var child in scope.Children)
        {
            if (child.Find(path) is { } match)
                found.Add(match);
            Collect(child, path, found);
        }
    }
}
