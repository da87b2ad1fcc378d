namespace Vorn.Platform.Framework;

/// <summary>Fetches what a group lacks, retries each resource on its own, and reports when all have ended.</summary>
internal sealed class GroupUpdate(ResourceComponent resources, ResourceGroup group, Action<ResourceGroup, bool> completed)
{
    private readonly DownloadComponent _downloads = ComponentRegistry.Require<DownloadComponent>();
    private readonly EventBus _events = ComponentRegistry.Require<EventBus>();
    private readonly int _totalRetryCount = resources.UpdateRetryCount;
    private int _outstanding;

    public void Start()
    {
        group.IsUpdating = true;
        _outstanding = group.Missing.Count;
        foreach (var resource in group.Missing)
        {
            var (path, uri) = (Path.Join(resources.StoredFolder, resource.Name), resources.UriOf(resource.Name, resource.Unpacked.HashCode));
            Fetch(resource, path, uri, retryCount: 0);
        }

        group.Missing.Clear();
        ReportIfDone();
    }

    private void Fetch(Resource resource, string path, string uri, int retryCount) =>
        _downloads.Add(new Attempt(this, resource, path, uri, retryCount) { RetryPause = DownloadComponent.PauseAfter(retryCount, _totalRetryCount) });

    private void OnEnded(Attempt attempt, string? error)
    {
        var resource = attempt.Resource;
        if (error is null)
        {
            group.CountReady(resource);
            var succeeded = Pool.Acquire<ResourceUpdateSucceeded>();
            succeeded.Length = resource.Unpacked.Length;
            Fire(succeeded, attempt);
        }
        else
        {
            var failed = Pool.Acquire<ResourceUpdateFailed>();
            (failed.RetryCount, failed.TotalRetryCount, failed.ErrorMessage) = (attempt.RetryCount, _totalRetryCount, error);
            Fire(failed, attempt);
            if (attempt.RetryCount < _totalRetryCount)
            {
                Fetch(resource, attempt.Path, attempt.Uri, attempt.RetryCount + 1);
                return;
            }

            group.Missing.Add(resource);
        }

        _outstanding--;
        ReportIfDone();
    }

    private void ReportIfDone()
    {
        if (_outstanding == 0)
        {
            group.IsUpdating = false;
            _events.AfterQueued(() => completed(group, group.Ready));
        }
    }

    private void Fire(ResourceEvent record, Attempt attempt)
    {
        (record.Name, record.DownloadUri) = (attempt.Resource.Name, attempt.Uri);
        _events.Fire(resources, record);
    }

    // Resources are many, so whatever else is asked for goes ahead of them.
    private sealed class Attempt(GroupUpdate update, Resource resource, string path, string uri, int retryCount)
        : Download(path, uri, priority: -1)
    {
        public Resource Resource => resource;

        public int RetryCount => retryCount;

        public override Task Store(Body body, Stream file) => body.UnpackInto(file, resource.Packed, resource.Unpacked);

        public override void OnStarted() => update.Fire(Pool.Acquire<ResourceUpdateStarted>(), this);

        public override void OnProgressed()
        {
            var changed = Pool.Acquire<ResourceUpdateChanged>();
            changed.CurrentLength = (int)Math.Min(ReportedLength, resource.Packed.Length);
            update.Fire(changed, this);
        }

        public override void OnEnded(string? error) => update.OnEnded(this, error);
    }
}
