using System.Globalization;
using System.Text.Json;

namespace Vorn.Platform.Framework;

public enum VersionListResult : byte
{
    Updated,
    NeedUpdate,
}

/// <param name="Success">Receives the list's local path and its URI.</param>
/// <param name="Failure">Receives the list's URI and the last attempt's error.</param>
public sealed record UpdateVersionListCallbacks(Action<string, string> Success, Action<string, string> Failure);

/// <summary>The two ends of a byte load.</summary>
/// <param name="Success">Receives the URI, the bytes, the seconds that it took, and the user data.</param>
/// <param name="Failure">Receives the URI, the error text and the user data.</param>
public sealed record LoadBytesCallbacks(Action<string, byte[], float, object?> Success, Action<string, string, object?>? Failure = null);

/// <param name="movedCount">Always 0: files stay where they are.</param>
public delegate void ResourcesChecked(int movedCount, int removedCount, int updateCount, long updateTotalLength, long updateTotalZipLength);

/// <summary>Keeps the resources on disk equal to the server's list: get the list, check against it, then update a group.</summary>
public sealed class ResourceComponent : FrameworkComponent
{
    private const int ListRetryCount = 3;

    private Engine _engine = null!;
    private Task<ResourceList?> _list = null!;
    private Dictionary<string, ResourceGroup> _groups = [];

    /// <summary>The folder that was installed with the application.</summary>
    public string ReadOnlyPath => _engine.Package.ContentFolder;

    /// <summary>The folder that downloads go to.</summary>
    public string ReadWritePath => _engine.Data.Root;

    public ResourceMode ResourceMode => _engine.App.ResourceMode;

    /// <summary>The release folder on the server, which holds the list and the resources.</summary>
    public string? UpdatePrefixUri { get; set; }

    /// <summary>How often a resource is tried again after its first failure.</summary>
    public int UpdateRetryCount { get; set; } = 3;

    internal string StoredFolder => _engine.Data.ResourceFolder;

    private string ListFile => Path.Join(ReadWritePath, "ResourceList.dat");

    /// <summary>Whether the stored list is sound and has this version and, if one is given, this hash code.</summary>
    public VersionListResult CheckVersionList(int latestInternalResourceVersion, int? hashCode = null) =>
        _list.Result is { } list && list.Version == latestInternalResourceVersion && (hashCode is null || list.HashCode == hashCode)
            ? VersionListResult.Updated
            : VersionListResult.NeedUpdate;

    /// <summary>Fetches and stores the list, and later calls exactly one of the callbacks.</summary>
    public void UpdateVersionList(int length, int hashCode, int zipLength, int zipHashCode, UpdateVersionListCallbacks callbacks)
    {
        DownloadComponent.RequireWebUri(UpdatePrefixUri);
        var downloads = ComponentRegistry.Require<DownloadComponent>();
        var uri = UriOf("ResourceList", hashCode);
        var retryCount = 0;
        Attempt();

        void Attempt() => downloads.Add(new ListDownload(ListFile, uri, new(zipLength, zipHashCode), new(length, hashCode), Ended)
        {
            RetryPause = DownloadComponent.PauseAfter(retryCount, ListRetryCount),
        });

        void Ended(ResourceList? list, string? error)
        {
            if (error is null)
            {
                _list = Task.FromResult(list);
                callbacks.Success(ListFile, uri);
            }
            else if (retryCount++ < ListRetryCount)
            {
                Attempt();
            }
            else
            {
                callbacks.Failure(uri, error);
            }
        }
    }

    /// <summary>Finds out, off the main thread, which resources are already right. The groups exist once it has reported.</summary>
    public void CheckResources(ResourcesChecked completed)
    {
        var list = _list.Result ?? throw new FrameworkException("There is no resource list to check against.");
        var check = new ResourceCheck(list, Path.Join(ReadOnlyPath, DataFolder.ResourceFolderName), StoredFolder);
        Task.Run(check.Run).ContinueWith(run => _engine.Post(() => Report(run)), TaskScheduler.Default);

        void Report(Task run)
        {
            // A check that broke down leaves no groups, which the caller cannot mistake for being up to date.
            _groups = run.IsFaulted ? [] : check.Groups;
            Engine.Contain(run.Wait);

            var missing = _groups.Values.SelectMany(group => group.Missing).ToList();
            completed(0, check.RemovedCount, missing.Count, missing.Sum(one => (long)one.Unpacked.Length), missing.Sum(one => (long)one.Packed.Length));
        }
    }

    public ResourceGroup? GetResourceGroup(string name) => _groups.GetValueOrDefault(name);

    /// <summary>Fetches what the group lacks, and later reports whether it is then ready.</summary>
    public void UpdateResources(string groupName, Action<ResourceGroup, bool> completed)
    {
        DownloadComponent.RequireWebUri(UpdatePrefixUri);
        var group = GetResourceGroup(groupName) ?? throw new FrameworkException($"There is no resource group '{groupName}'.");
        if (group.IsUpdating)
        {
            throw new FrameworkException($"The resource group '{groupName}' is already being updated.");
        }

        new GroupUpdate(this, group, completed).Start();
    }

    /// <summary>Lets go of a template or another packaged resource.</summary>
    public void UnloadAsset(object asset) => _engine.Package.Unload(asset);

    internal string UriOf(string name, int hashCode) => string.Create(
        CultureInfo.InvariantCulture,
        $"{UpdatePrefixUri.AsSpan().TrimEnd('/')}/{Uri.EscapeDataString(name).Replace("%2F", "/", StringComparison.Ordinal)}.{hashCode}.dat");

    protected internal override void OnCreate()
    {
        base.OnCreate();
        _engine = Engine.Current;

        // Two round trips to the server pass before anybody asks for it.
        _list = Task.Run(ReadStoredList);
    }

    private ResourceList? ReadStoredList()
    {
        try
        {
            return File.Exists(ListFile) ? ResourceList.Parse(Gzip.Decompress(File.ReadAllBytes(ListFile))) : null;
        }
        catch (Exception error) when (error is JsonException or InvalidDataException || error.IsFileError())
        {
            return null;
        }
    }
}
