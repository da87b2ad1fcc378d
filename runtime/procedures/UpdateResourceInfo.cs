namespace Main.Runtime;

/// <summary>How far the update has come with the resources, or with the modules.</summary>
public class UpdateResourceInfo(ResourcesType resourcesType, bool checkComplete, bool updateComplete, bool needUpdate, int updateCount, long updateLength)
{
    public ResourcesType ResourcesType = resourcesType;
    public bool CheckComplete = checkComplete;
    public bool UpdateComplete = updateComplete;
    public bool NeedUpdate = needUpdate;

    /// <summary>The files still to fetch, as the check reported.</summary>
    public int UpdateCount = updateCount;

    /// <summary>Their bytes: unpacked for resources, packed for modules.</summary>
    public long UpdateLength = updateLength;
}
