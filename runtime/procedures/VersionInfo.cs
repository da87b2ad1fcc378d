namespace Main.Runtime;

/// <summary>The resource version file: which resource list is current, and how to verify it.</summary>
public class VersionInfo
{
    public bool ForceUpdateGame;
    public string? LatestGameVersion;
    public int InternalGameVersion;
    public int InternalResourceVersion;
    public string? GameUpdateUrl;
    public int VersionListLength;
    public int VersionListHashCode;
    public int VersionListZipLength;
    public int VersionListZipHashCode;

    public VersionInfo()
    {
    }

    internal VersionInfo(JsonFields fields)
    {
        fields.Fill(ref ForceUpdateGame);
        fields.Fill(ref LatestGameVersion);
        fields.Fill(ref InternalGameVersion);
        fields.Fill(ref InternalResourceVersion);
        fields.Fill(ref GameUpdateUrl);
        fields.Fill(ref VersionListLength);
        fields.Fill(ref VersionListHashCode);
        fields.Fill(ref VersionListZipLength);
        fields.Fill(ref VersionListZipHashCode);
    }
}
