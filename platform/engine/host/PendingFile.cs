namespace Vorn.Platform;

/// <summary>A file that is being written. Disposed without a commit, it leaves no trace.</summary>
internal sealed class PendingFile(string path) : IDisposable
{
    private bool _committed;

    /// <summary>Unbuffered, so that a full disk fails the write that meets it and not the closing.</summary>
    public FileStream Stream { get; } = OpenEmpty(path);

    public void CommitAs(string target)
    {
        Stream.Dispose();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(target))!);
        File.Move(path, target, overwrite: true);
        _committed = true;
    }

    public void Dispose()
    {
        Stream.Dispose();
        if (!_committed)
        {
            File.Delete(path);
        }
    }

    // FileMode.Create truncates even a new file, and ext4 answers that by writing the file out as it is closed.
    private static FileStream OpenEmpty(string path)
    {
        var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read, bufferSize: 0);
        if (stream.Length > 0)
        {
            stream.SetLength(0);
        }

        return stream;
    }
}
