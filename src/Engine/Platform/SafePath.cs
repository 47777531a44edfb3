namespace Gunrail.Engine.Platform;

/// <summary>
/// The one check that a caller's relative name stays inside a root folder: no empty names, no
/// absolute paths, no ".." parts, no sibling folder that merely starts with the root's text, and no
/// symbolic link on the way that leads out of the root.
/// </summary>
public static class SafePath
{
    /// <summary>
    /// Joins <paramref name="root"/> with the relative <paramref name="parts"/> and returns the full path
    /// when it stays inside the root; otherwise null, with the reason in <paramref name="error"/>.
    /// </summary>
    public static string? Resolve(IFileSystem fileSystem, string root, out string error, params ReadOnlySpan<string?> parts)
    {
        if (string.IsNullOrWhiteSpace(root))
        {
            error = "the root folder is not set";
            return null;
        }

        string rootFull;
        try
        {
            rootFull = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"the root folder '{root}' is not a valid path";
            return null;
        }

        var combined = rootFull;
        foreach (var part in parts)
        {
            if (string.IsNullOrWhiteSpace(part))
            {
                error = "a name is empty";
                return null;
            }

            if (Path.IsPathRooted(part) || part.StartsWith('~'))
            {
                error = $"'{part}' is an absolute path";
                return null;
            }

            if (part.IndexOf('\0') >= 0)
            {
                error = $"'{part.Replace('\0', '?')}' holds a null character";
                return null;
            }

            foreach (var segment in part.Split(['/', '\\']))
            {
                if (segment == "..")
                {
                    error = $"'{part}' climbs out with '..'";
                    return null;
                }
            }

            combined = Path.Combine(combined, part);
        }

        string full;
        try
        {
            full = Path.GetFullPath(combined);
        }
        catch (Exception exception) when (exception is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = $"'{combined}' is not a valid path";
            return null;
        }

        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        if (string.Equals(Path.TrimEndingDirectorySeparator(full), rootFull, comparison))
        {
            error = $"'{string.Join('/', parts.ToArray())}' resolves to the folder '{rootFull}' itself, not to a name inside it";
            return null;
        }

        if (!IsInside(rootFull, full))
        {
            error = $"'{full}' is outside '{rootFull}'";
            return null;
        }

        // Every existing step below the root must not be a link that leads out of it.
        var realRoot = fileSystem.ResolveLink(rootFull) ?? rootFull;
        var relative = Path.GetRelativePath(rootFull, full);
        var step = rootFull;
        foreach (var segment in relative.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries))
        {
            step = Path.Combine(step, segment);
            string? target;
            try
            {
                target = fileSystem.ResolveLink(step);
            }
            catch (IOException)
            {
                error = $"'{step}' is a link that cannot be followed";
                return null;
            }

            if (target is not null && !IsInside(realRoot, Path.GetFullPath(target)) && !IsInside(rootFull, Path.GetFullPath(target)))
            {
                error = $"'{step}' is a link to '{target}', outside '{rootFull}'";
                return null;
            }
        }

        error = string.Empty;
        return full;
    }

    /// <summary>True when <paramref name="path"/> is strictly below <paramref name="root"/> (both full paths).</summary>
    public static bool IsInside(string root, string path)
    {
        var trimmedRoot = Path.TrimEndingDirectorySeparator(root);
        var comparison = OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;
        return path.Length > trimmedRoot.Length + 1
            && path.StartsWith(trimmedRoot, comparison)
            && (path[trimmedRoot.Length] == Path.DirectorySeparatorChar || path[trimmedRoot.Length] == Path.AltDirectorySeparatorChar);
    }
}
