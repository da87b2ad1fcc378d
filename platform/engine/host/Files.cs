namespace Vorn.Platform;

/// <summary>What comes up wherever files are named from outside or may be refused.</summary>
public static class Files
{
    /// <summary>Whether the file system said no: missing, forbidden, locked, full or broken.</summary>
    public static bool IsFileError(this Exception error) => error is IOException or UnauthorizedAccessException;

    /// <summary>Deletes the link at a path, if there is one, and nothing of what it leads to.</summary>
    public static void RemoveLink(string path)
    {
        FileSystemInfo entry = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
        if (entry.LinkTarget is not null)
        {
            entry.Delete();
        }
    }

    /// <summary>
    /// Whether a path stays inside the folder that it is joined to. The answer is the same on every
    /// system, so a release that is harmless here is harmless on Windows too.
    /// </summary>
    public static bool StaysInsideFolder(string relativePath)
    {
        var path = relativePath.AsSpan();
        if (path is ['/' or '\\', ..] or [_, ':', ..] || path.Contains('\0'))
        {
            return false;
        }

        foreach (var segment in path.SplitAny('/', '\\'))
        {
            // Windows drops the blanks at the end of a name.
            if (path[segment].TrimEnd(' ') is "..")
            {
                return false;
            }
        }

        return true;
    }
}
