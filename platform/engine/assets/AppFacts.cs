using System.Text.Json;

namespace Vorn.Platform;

public enum ResourceMode : byte
{
    Unspecified,
    Package,
    Updatable,
    UpdatableWhilePlaying,
}

/// <summary>What <c>app.json</c> says about the installed application.</summary>
/// <remarks>Not a record: it holds a key, which a generated <c>ToString</c> would print.</remarks>
public sealed class AppFacts(JsonFields fields)
{
    public string Name { get; } = fields.Text("name", "Rummy");

    public string Version { get; } = fields.Text("version", "1.0.0");

    public int InternalVersion { get; } = fields.Int32("internalVersion", 1);

    /// <summary>The platform that the device is to report, or null to leave it to the host.</summary>
    public DevicePlatform? Platform { get; } = fields.Text("platform", "Auto") == "Auto" ? null : fields.Name("platform", DevicePlatform.Android);

    public bool DebugBuild { get; } = fields.Flag("debugBuild");

    public ResourceMode ResourceMode { get; } = fields.Name("resourceMode", ResourceMode.Updatable);

    public bool EditorResourceMode { get; } = fields.Flag("editorResourceMode");

    /// <summary>Modules, relative to the package, that are the game in the editor resource mode and without hot update.</summary>
    public IReadOnlyList<string> BuiltInModules { get; } = fields.Texts("builtInModules");

    /// <summary>How long a download may go without a byte.</summary>
    public TimeSpan DownloadStall { get; } = fields.Number("downloadStallSeconds", 30) is > 0 and <= 86_400 and var seconds
        ? TimeSpan.FromSeconds(seconds)
        : throw new JsonException("downloadStallSeconds must be above 0 and at most 86400.");

    public string LogHost { get; } = fields.Text("logHost", "log.example.invalid");

    public string SupportAppKey { get; } = fields.Text("supportAppKey", "");

    public string SupportDomain { get; } = fields.Text("supportDomain", "");

    public string SupportAndroidAppId { get; } = fields.Text("supportAndroidAppId", "");

    public string SupportIosAppId { get; } = fields.Text("supportIosAppId", "");

    public string RewardedAdUnitId { get; } = fields.Text("rewardedAdUnitId", "");
}
