namespace Main.Runtime;

/// <summary>The folder that <see cref="FileUtils.GetPlatformPath"/> builds on.</summary>
public enum PlatformPathType
{
    DataPath,
    StreamingAssetsPath,
    PersistentDataPath,
    TemporaryCachePath,
}

public static partial class FileUtils
{
    /// <summary>The local download folder, as it is appended to the data folder.</summary>
    public static string localFilePath = "/localres/xxx";

    /// <summary>The path with every backslash turned into a slash.</summary>
    public static string GetPath(string path) => path.Replace('\\', '/');

    /// <summary>The path of a file among the assets of an Android package.</summary>
    public static string GetStreamingAssetsPlatformPath(string filePath) => Engine.Current.Package.Root + "!assets/" + filePath;

    /// <summary>The same text as <see cref="GetStreamingAssetsPlatformPath"/>, despite its name.</summary>
    public static string GetPersistentDataPlatformPath(string filePath) => GetStreamingAssetsPlatformPath(filePath);

    /// <summary>
    /// A file's path in the package, in its content folder, in the data folder, or in the temporary folder (which
    /// every start and quit empties). With <paramref name="isUrl"/> it is the file URI that <see cref="LoadBytesCo"/> reads.
    /// </summary>
    public static string GetPlatformPath(string filePath, PlatformPathType pathType, bool isUrl = false)
    {
        var engine = Engine.Current;
        var folder = pathType switch
        {
            PlatformPathType.DataPath => engine.Package.Root,
            PlatformPathType.StreamingAssetsPath => engine.Package.ContentFolder,
            PlatformPathType.PersistentDataPath => engine.Data.Root,
            PlatformPathType.TemporaryCachePath => engine.Data.TemporaryFolder,
            _ => throw new ArgumentOutOfRangeException(nameof(pathType)),
        };
        var path = PathJoin.WithSlashes(folder, filePath.TrimStart('/'));
        return isUrl ? Web.PathToUri(path) : path;
    }

    /// <summary>The local download folder, which is created when missing.</summary>
    public static string GetLocalFilePath() => Created(Engine.Current.Data.Root + localFilePath);

    /// <summary>The local bundle folder, which is created when missing.</summary>
    public static string GetAssetBundleLocalFilePath() => Created(Engine.Current.Data.Root + localFilePath + "/Android");

    /// <summary>Where a URI's last segment goes in the download folder; null when it is missing or would leave that folder.</summary>
    public static string? GetLocalPathByUri(string? uri) => LocalNameOf(uri) is { } name ? $"{GetLocalFilePath()}/{name}" : null;

    /// <summary>Where a URL's last segment goes in the bundle folder; null when it is missing or would leave that folder.</summary>
    public static string? GetAssetBundleLocalPathByUrl(string? url) => LocalNameOf(url) is { } name ? $"{GetAssetBundleLocalFilePath()}/{name}" : null;

    /// <summary>A URL's last segment; null when the URL is missing.</summary>
    public static string? GetAssetBundleNameByUrl(string? url) => string.IsNullOrEmpty(url) ? null : url[(url.LastIndexOf('/') + 1)..];

    /// <summary>The name of <see cref="GetAssetBundleLocalPathByUrl"/> without its extension.</summary>
    public static string? GetLocalFileNameWithoutExtension(string? uri) => Path.GetFileNameWithoutExtension(GetAssetBundleLocalPathByUrl(uri));

    private static string? LocalNameOf(string? url) =>
        GetAssetBundleNameByUrl(url) is { } name && !name.Contains('\\') && Files.StaysInsideFolder(name) ? name : null;

    private static string Created(string folder)
    {
        Directory.CreateDirectory(folder);
        return folder;
    }
}
