namespace Vorn.Platform.Framework;

/// <summary>
/// Holds the files on disk against a list. There is no index that could go stale: what is there is
/// measured, and what is stored but wrong or unlisted is deleted. It runs on workers.
/// </summary>
internal sealed class ResourceCheck(ResourceList list, string packagedFolder, string storedFolder)
{
    private int _removedCount;

    public int RemovedCount => _removedCount;

    public Dictionary<string, ResourceGroup> Groups { get; } = [];

    public void Run()
    {
        Files.RemoveLink(storedFolder);
        if (Directory.Exists(storedFolder))
        {
            RemoveUnlisted(new DirectoryInfo(storedFolder), prefix: "");
        }

        var ready = new bool[list.Resources.Count];
        Parallel.For(0, ready.Length, i => ready[i] = IsReady(list.Resources.GetAt(i).Value));

        list.Groups.ForEach(name => GroupOf(name));
        for (var i = 0; i < ready.Length; i++)
        {
            var resource = list.Resources.GetAt(i).Value;
            GroupOf(resource.Group).Add(resource, ready[i]);
        }
    }

    private static bool Matches(string folder, Resource resource) =>
        Checksum.FileMatches(Path.Join(folder, resource.Name), resource.Unpacked.HashCode, resource.Unpacked.Length);

    // What cannot be tidied does no harm: if it is in a resource's way, that download fails and says so.
    private static void Attempt(Action tidying)
    {
        try
        {
            tidying();
        }
        catch (Exception error) when (error.IsFileError())
        {
        }
    }

    private ResourceGroup GroupOf(string name) => Groups.TryGetValue(name, out var group) ? group : Groups[name] = new ResourceGroup(name);

    private bool IsReady(Resource resource)
    {
        if (Matches(storedFolder, resource))
        {
            return true;
        }

        // A wrong stored copy would hide a right packaged one from the game.
        if (new FileInfo(Path.Join(storedFolder, resource.Name)) is { Exists: true } wrong)
        {
            Remove(wrong);
        }

        return Matches(packagedFolder, resource);
    }

    private void RemoveUnlisted(DirectoryInfo folder, string prefix) => Attempt(() =>
    {
        foreach (var entry in folder.GetFileSystemInfos())
        {
            // A link is removed like a file, and never followed out of the folder.
            if (entry is DirectoryInfo { LinkTarget: null } inner)
            {
                RemoveUnlisted(inner, $"{prefix}{inner.Name}/");
            }
            else if (!list.Resources.ContainsKey(prefix + entry.Name))
            {
                Remove(entry);
            }
        }

        if (prefix != "" && !folder.EnumerateFileSystemInfos().Any())
        {
            folder.Delete();
        }
    });

    private void Remove(FileSystemInfo entry) => Attempt(() =>
    {
        entry.Delete();
        Interlocked.Increment(ref _removedCount);
    });
}
