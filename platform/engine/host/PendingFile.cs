namespace Vorn.Platform;

/// <summary>A file that is being written. Disposed without a commit, it leaves no trace.</summary>
internal sealed class PendingFile(string path) : IDisposable
{
    private bool _committed;

    /// <summary>Unbuffered, so that a full disk fails the write that meets it and not the closing.</summary>
    public FileStream Stream { get; } = new(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);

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
}
