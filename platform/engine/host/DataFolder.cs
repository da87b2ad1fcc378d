namespace Vorn.Platform;

/// <summary>The one folder that the application writes to.</summary>
public sealed class DataFolder(string root)
{
    internal const string ResourceFolderName = "Resources";

    // A game's thread may be replacing a file while a quit sweeps.
    private readonly Lock _sweepGate = new();
    private long _temporaryFiles;

    public string Root { get; } = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));

    /// <summary>
    /// Unfinished files lie together here, where no name from a server can meet theirs, and one sweep
    /// removes whatever a killed process left behind.
    /// </summary>
    public string TemporaryFolder => Path.Join(Root, "temporary");

    internal string ResourceFolder => Path.Join(Root, ResourceFolderName);

    /// <summary>Of the two folders whose files a launch deletes, one that holds any; else null.</summary>
    public string? FindFolderAtRisk() => Array.Find([ResourceFolder, TemporaryFolder], path =>
        new DirectoryInfo(path) is { Exists: true, LinkTarget: null } folder
        && folder.EnumerateFileSystemInfos("*", SearchOption.AllDirectories).Any(entry => entry is not DirectoryInfo { LinkTarget: null }));

    /// <summary>Writes a small file of the folder so that it is either the old one or the new one, whatever happens.</summary>
    public void Replace(string name, ReadOnlySpan<byte> content)
    {
        lock (_sweepGate)
        {
            using var file = BeginFile();
            file.Stream.Write(content);
            file.Stream.Flush(flushToDisk: true);
            file.CommitAs(Path.Join(Root, name));
        }
    }

    /// <summary>Starts a file that has no name of its own until it is committed. Any thread may call this.</summary>
    internal PendingFile BeginFile()
    {
        Directory.CreateDirectory(TemporaryFolder);
        return new PendingFile(Path.Join(TemporaryFolder, $"{Interlocked.Increment(ref _temporaryFiles)}.tmp"));
    }

    internal void DeleteTemporaryFiles()
    {
        try
        {
            lock (_sweepGate)
            {
                if (Directory.Exists(TemporaryFolder))
                {
                    Directory.Delete(TemporaryFolder, recursive: true);
                }
            }
        }
        catch (Exception error) when (error.IsFileError())
        {
            // A download that is just being cancelled still holds its file. The next start sweeps again.
        }
    }
}
