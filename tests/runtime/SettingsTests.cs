using static Main.Runtime.VornSettingsUtils;

namespace Vorn.Tests;

public sealed class SettingsTests : EngineTest
{
    private string GlobalFile => Path.Join(Package.Root, "builtin/Settings/QVGlobalSettings.json");

    private static string[] Modules => [.. VornHotUpdateSettings.HotGXAssemblies.Select(entry => $"{entry.AssetGroupName}:{entry.Assembly}")];

    [Fact]
    public void A_record_is_loaded_once_and_a_missing_one_is_reported_at_every_access()
    {
        Start();
        var record = VornGlobalSettings;
        File.Delete(GlobalFile);
        Assert.Same(record, VornGlobalSettings);

        GameEntryMain.Resource.UnloadAsset(record);
        Assert.Null(VornGlobalSettings ?? VornGlobalSettings);
        Assert.Equal(Enumerable.Repeat("Error: 没找到 QVGlobalSettings asset，自动创建创建一个:Settings/QVGlobalSettings.", 2), Lines);
    }

    [Theory]
    [InlineData(""" "m_serverType": 3 """, "", "https://resources.example.invalid/test/Default0/Android")]
    [InlineData(""" "m_ServerType": 2, "m_ExtraResourceSourceUrl": "http://x" """, "a\\b.txt", "http://x/Default0/Android/a/b.txt")]
    [InlineData(""" "m_ServerType": 3, "m_FormalResourceSourceUrl": "http://f/", "m_ResAdminType": "", "m_ResAdminCode": "" """, "a", "http://f/Android/a")]
    [InlineData(""" "m_ServerType": 9, "m_InnerResourceSourceUrl": "http://i" """, "", "http://i/Default0/Android")]
    [InlineData("", "/alone", "/alone")]
    public void A_url_is_joined_from_the_settings_and_a_missing_key_keeps_its_default(string area, string file, string url)
    {
        Write(GlobalFile, "\uFEFF" + $$"""{ "m_ResourcesArea": { {{area}} } }""");
        Start();

        Assert.Equal(url, GetResDownLoadPath(file));
        Assert.Equal("Illegal characters in path.", Assert.Throws<ArgumentException>(() => GetResDownLoadPath("a\0")).Message);
        Assert.Throws<ArgumentNullException>(() => GetResDownLoadPath(null!));
    }

    [Theory]
    [InlineData(true, "Qa", DevicePlatform.IPhone, "/Qa0/IOS")]
    [InlineData(true, "", DevicePlatform.Windows, "/Default0/Windows64")]
    [InlineData(false, "Qa", DevicePlatform.MacOS, "/Default0/MacOS")]
    public void Only_a_debug_build_takes_the_admin_type_from_the_setting_store(bool debug, string setting, DevicePlatform platform, string ending)
    {
        Package.SetApp("debugBuild", debug);
        Package.Edit("builtin/Settings/QVGlobalSettings.json", settings => settings["AndroidAppUrl"] = "market://rummy");
        StoreSettings(new { HotGXResAdminType = setting });
        Device.Platform = platform;
        Start();

        Assert.EndsWith(ending, GetResDownLoadPath(), StringComparison.Ordinal);
        Assert.Equal("market://rummy", GetAppUpdateUrl());
    }

    [Fact]
    public void Channels_give_their_current_server_and_take_new_ones()
    {
        Write(GlobalFile, """
            { "m_CurUseServerChannel": "A", "m_ServerChannelInfos": [
              { "ChannelName": "A", "CurUseServerName": "gone" },
              { "ChannelName": "A", "CurUseServerName": "s2", "ServerIpAndPorts": [{ "ServerName": "s1" }, { "ServerName": "s2", "Ip": "two", "Port": 2 }] } ] }
            """);
        Start();
        Assert.Equal(("two", 2, "", 0), (GetServerIp(), GetServerPort(), GetServerIp("a"), GetServerPort("a")));

        AddServerChannel("first list", 1, "s", isUse: false, "A");
        AddServerChannel("new", 1, "s1", isUse: false);
        AddServerChannel("spare", 2, "s2", isUse: false);
        Assert.Equal(("first list", "new"), (GetServerIp(), GetServerIp("Default")));

        AddServerChannel("moved", 3, "s2", isUse: true);
        AddServerChannel("nowhere", 4, "s3", isUse: true, "");
        SetCurUseServerChannel();
        Assert.Equal(("moved", 3), (GetServerIp(), GetServerPort()));
        Assert.Equal([1, 2, 2], VornGlobalSettings.ServerChannelInfos.Select(channel => channel.ServerIpAndPorts!.Count));

        SetCurUseServerChannel("");
        Assert.Equal("", GetServerIp());
        Assert.Equal(["Error: 当前网络频道名为null"], Lines);
    }

    [Fact]
    public void Module_list_edits_keep_places_groups_and_repeats()
    {
        Start();
        VornHotUpdateSettings.HotGXAssemblies = [new("G", "A"), new("G", "B"), new("H", "B"), new("G", "B")];

        SetHotUpdateHotGXAssemblies(["C", "B", "C"]);
        Assert.Equal(["G:B", "H:B", "G:B", ":C"], Modules);
        Assert.Equal(Enumerable.Repeat("Error: HotGXAssemblie is repetition. Name:B", 2), Lines);
        Assert.Equal(["B", "B"], GetHotGXAssemblies("G"));

        AddOrRemoveHotGXAssemblies(true, "G", "C");
        AddOrRemoveHotGXAssemblies(true, "G", "D");
        AddOrRemoveHotGXAssemblies(false, "any", "B");
        AddOrRemoveHotGXAssemblies(false, "G", "unknown");
        Assert.Equal(["H:B", "G:B", ":C", "G:D"], Modules);

        List<string> metadata = ["M"];
        SetHotUpdateAOTMetaAssemblies(metadata);
        Assert.Same(metadata, VornHotUpdateSettings.AOTMetaAssemblies);
    }

    [Fact]
    public void Build_side_paths_are_joined_and_not_resolved()
    {
        Start();
        var folder = $"{Package.Root}/../HotUpdateData/HotUpdateAssemblies";

        Assert.Equal(
            [folder, $"{folder}/HotGX", $"{folder}/AOT", "HotUpdateData/iOSBuild/build", "", $"{Package.Root}!assets/a", $"{Package.Root}!assets/b"],
            [
                HotUpdateAssemblyPath, HotGXAssemblyTextAssetPath(), AOTAssemblyTextAssetPath,
                GetNativeLibraryBuildPath(), GetOutputXCodePath(), FileUtils.GetPersistentDataPlatformPath("a"), FileUtils.GetStreamingAssetsPlatformPath("b"),
            ]);
    }
}
