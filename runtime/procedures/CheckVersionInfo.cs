namespace Main.Runtime;

/// <summary>How far the version check has come with one of its three files.</summary>
public class CheckVersionInfo(ResourcesType resourcesType, int downLoadCount, bool latestComplete, bool updateVersionFlag)
{
    public ResourcesType ResourcesType = resourcesType;

    /// <summary>The downloads that have failed so far.</summary>
    public int DownLoadCount = downLoadCount;

    /// <summary>Nothing is left to do for this kind.</summary>
    public bool LatestComplete = latestComplete;

    /// <summary>The file has arrived, and is not handled a second time.</summary>
    public bool UpdateVersionFlag = updateVersionFlag;
}
