using System.Globalization;

namespace Main.Runtime;

// What is done with each version file once it has arrived.
public sealed partial class ProcedureCheckVersion
{
    private CheckVersionData m_versionData = new();
    private VersionInfo m_VersionInfo = new();
    private UpdateVersionListCallbacks? m_UpdateVersionListCallbacks;
    private bool _isShowForceUpdate;

    private string ReleaseUri => PathJoin.WithSlashes(VornSettingsUtils.GetResDownLoadPath(), m_versionData.GetFullVersion());

    private void HandleFile(ResourcesType kind, string path)
    {
        switch (kind)
        {
            case ResourcesType.Config:
                HandleVersionControlFile(File.ReadAllText(path));
                break;
            case ResourcesType.Resources:
                HandleResourceVersionFile(File.ReadAllText(path));
                break;
            case ResourcesType.Assemblies:
                HandleAssembliesVersionFile();
                break;
        }

        if (!_isShowForceUpdate && !m_CheckVersionFailure)
        {
            RefreshHotGX.Instance.AddInitCount();
        }
    }

    private void HandleVersionControlFile(string xml)
    {
        m_versionData = CheckVersionData.Parse(xml)!;
        ArgumentNullException.ThrowIfNull(m_versionData);

        VersionData.MajorVersion = m_versionData.MajorVersion;
        VersionData.MinorVersion = m_versionData.MinorVersion;
        VersionData.Platform = m_versionData.Platform;
        VersionData.NeedForceUpdate = m_versionData.NeedForceUpdate;
        VersionData.ForceUpdateMiniVersion = m_versionData.ForceUpdateMiniVersion;
        VersionData.ForceUpdateURL = m_versionData.ForceUpdateURL;
        VersionData.NeedForceUpdateBeforeLogin = m_versionData.NeedForceUpdateBeforeLogin;

        _isShowForceUpdate = m_versionData is { NeedForceUpdate: true, NeedForceUpdateBeforeLogin: true } && CheckToShowForceUpdateUI();
        if (_isShowForceUpdate)
        {
            return;
        }

        GetCheckVersionInfo(ResourcesType.Config).LatestComplete = true;
        GameEntryMain.Resource.UpdatePrefixUri = ReleaseUri;
        AddCheckVersionInfo(ResourcesType.Resources);
        AddCheckVersionInfo(ResourcesType.Assemblies);
        DownLoadAssembliesVersion();
        DownLoadResourcesVersion();
        RefreshHotGX.Instance.ShowAIHelpBtn();
    }

    private bool CheckToShowForceUpdateUI()
    {
        // No version from the store could satisfy an empty minimum, so the player is not sent there.
        if (string.IsNullOrWhiteSpace(m_versionData.ForceUpdateMiniVersion))
        {
            throw new FormatException("An update is forced, but ForceUpdateMiniVersion is missing.");
        }

        return !SysUtils.IsAppVersionBiggerOrEqual(m_versionData.ForceUpdateMiniVersion) && RefreshHotGX.Instance.ShowForceUpdateUI();
    }

    private void HandleResourceVersionFile(string json)
    {
        if (JsonFields.ParseOptional(json) is not { } fields)
        {
            const string Message = "Parse VersionInfo failure.";
            Log.Error(Message);
            GiveUp(nameof(OnDownloadSuccess), Message);
            return;
        }

        m_VersionInfo = new VersionInfo(fields);
        var app = Engine.Current.App;
        Log.Info(string.Create(
            CultureInfo.InvariantCulture,
            $"Latest game version is '{m_VersionInfo.LatestGameVersion} ({m_VersionInfo.InternalGameVersion})', "
            + $"local game version is '{app.Version} ({app.InternalVersion})'."));
        CheckVersionList();
        Log.Debug("Download Resource");
    }

    private void CheckVersionList()
    {
        var isUpdated =
            GameEntryMain.Resource.CheckVersionList(m_VersionInfo.InternalResourceVersion, m_VersionInfo.VersionListHashCode) == VersionListResult.Updated;
        GetCheckVersionInfo(ResourcesType.Resources).LatestComplete = isUpdated;
        Launch.Track(HotGXTrackingDefine.ProcedureCheckVersion_CheckResourcesVersion, new() { ["IsUpdated"] = isUpdated ? 1 : 0 });
        if (!isUpdated)
        {
            GameEntryMain.Resource.UpdateVersionList(
                m_VersionInfo.VersionListLength,
                m_VersionInfo.VersionListHashCode,
                m_VersionInfo.VersionListZipLength,
                m_VersionInfo.VersionListZipHashCode,
                m_UpdateVersionListCallbacks!);
        }
    }

    private void OnUpdateResourcesVersionListSuccess(string downloadPath, string downloadUri) =>
        GetCheckVersionInfo(ResourcesType.Resources).LatestComplete = true;

    private void OnUpdateResourcesVersionListFailure(string downloadUri, string errorMessage)
    {
        Log.Warning($"Update latest version list from '{downloadUri}' failure, error message '{errorMessage}'.");
        if (m_CheckVersionFailure)
        {
            return;
        }

        m_CheckVersionFailure = true;
        Launch.Fail(new()
        {
            ["sendFrom"] = "ProcedureCheckVersion_OnUpdateResourcesVersionListFailure",
            ["downloadUri"] = downloadUri,
            ["errorMessage"] = errorMessage,
        });
    }

    private void HandleAssembliesVersionFile()
    {
        var info = GetCheckVersionInfo(ResourcesType.Assemblies);
        GameEntryMain.Assemblies.CheckVersionList(OnCheckAssembliesVersionListComplete);
        Log.Debug("Download assemblies");

        // Either result will do: the update asks the manager again.
        void OnCheckAssembliesVersionListComplete(VersionListResult result) => info.LatestComplete = true;
    }
}
