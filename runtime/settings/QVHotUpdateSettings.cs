using System.ComponentModel;

namespace Main.Runtime;

/// <summary>The packaged settings of the code modules: which there are, and how their files are named.</summary>
public class QVHotUpdateSettings : Asset
{
    [Category("Follows the hot-update runtime's own global settings")]
    private bool m_Enable;

    private bool m_Gitee = true;

    /// <summary>The modules with their groups, in the order of loading.</summary>
    [Category("A button copies this list over from the hot-update runtime's settings")]
    public List<HotGXAssemblie> HotGXAssemblies = [];

    /// <summary>The application's own modules whose metadata is supplemented, in order.</summary>
    public List<string> AOTMetaAssemblies = [];

    public string CompressionHelperTypeName = "";
    public string LogicMainDllName = "HotGXQVBusiness.dll";
    public string AssemblyAssetExtension = ".bytes";
    public string HotUpdateDataPath = "HotUpdateData";
    public string HotUpdateAssemblyPath = "HotUpdateAssemblies";
    public string AssembliesVersionTextFileName = "AssembliesVersion.dat";
    public string HotUpdateIosBuildPath = "HotUpdateData/iOSBuild";
    public string HotUpdateIosXCodePath = "";

    /// <summary>Whether the downloaded modules are loaded.</summary>
    public bool Enable
    {
        get => m_Enable;
        set => m_Enable = value;
    }

    public bool Gitee
    {
        get => m_Gitee;
        set => m_Gitee = value;
    }

    protected override void Read(JsonFields fields)
    {
        fields.Fill(ref m_Enable);
        fields.Fill(ref m_Gitee);
        HotGXAssemblies = fields.Objects(nameof(HotGXAssemblies)).ConvertAll(HotGXAssemblie.Read);
        AOTMetaAssemblies = fields.Texts(nameof(AOTMetaAssemblies));
        fields.Fill(ref CompressionHelperTypeName);
        fields.Fill(ref LogicMainDllName);
        fields.Fill(ref AssemblyAssetExtension);
        fields.Fill(ref HotUpdateDataPath);
        fields.Fill(ref HotUpdateAssemblyPath);
        fields.Fill(ref AssembliesVersionTextFileName);
        fields.Fill(ref HotUpdateIosBuildPath);
        fields.Fill(ref HotUpdateIosXCodePath);
    }
}

/// <summary>A module's file name and the asset group that it belongs to.</summary>
public class HotGXAssemblie(string assetGroupName, string assembly)
{
    public string AssetGroupName = assetGroupName;
    public string Assembly = assembly;

    internal static HotGXAssemblie Read(JsonFields fields) => new(fields.Text(nameof(AssetGroupName), ""), fields.Text(nameof(Assembly), ""));
}
