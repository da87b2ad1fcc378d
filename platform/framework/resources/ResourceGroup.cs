namespace Vorn.Platform.Framework;

/// <summary>Resources that are updated together. Lengths are of the unpacked files.</summary>
public sealed class ResourceGroup(string name)
{
    public string Name => name;

    public bool Ready => ReadyCount == TotalCount;

    public int TotalCount { get; private set; }

    public int ReadyCount { get; private set; }

    public long TotalLength { get; private set; }

    public long ReadyLength { get; private set; }

    /// <summary>What is neither ready nor being fetched.</summary>
    internal List<Resource> Missing { get; } = [];

    internal bool IsUpdating { get; set; }

    internal void Add(Resource resource, bool ready)
    {
        TotalCount++;
        TotalLength += resource.Unpacked.Length;
        if (ready)
        {
            CountReady(resource);
        }
        else
        {
            Missing.Add(resource);
        }
    }

    internal void CountReady(Resource resource)
    {
        ReadyCount++;
        ReadyLength += resource.Unpacked.Length;
    }
}
