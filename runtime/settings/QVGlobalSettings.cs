using System.ComponentModel;

namespace Main.Runtime;

/// <summary>The packaged settings of the resource server, the stores and the game servers.</summary>
public class QVGlobalSettings : Asset
{
    [Category("Resources")]
    public string BaseAssetsRootName = "BaseAssets";

    [Category("Resources"), Description("资源存放地")]
    private ResourcesArea m_ResourcesArea = new();

    [Category("VersionConfig")]
    private string m_versionController = "VersionConfig.xml";

    [Category("HotGX")]
    private string m_ResourceVersionFileName = "ResourceVersion.txt";

    [Category("HotGX")]
    public string WindowsAppUrl = "";

    [Category("HotGX")]
    public string MacOSAppUrl = "";

    [Category("HotGX")]
    public string IOSAppUrl = "";

    [Category("HotGX")]
    public string AndroidAppUrl = "";

    [Category("Server")]
    private string m_CurUseServerChannel = "";

    [Category("Server")]
    private List<ServerChannelInfo> m_ServerChannelInfos = [];

    public ResourcesArea ResourcesArea => m_ResourcesArea;

    /// <summary>The name of the version-control file.</summary>
    public string VersionController => m_versionController;

    public string ResourceVersionFileName => m_ResourceVersionFileName;

    public string CurUseServerChannel
    {
        get => m_CurUseServerChannel;
        set => m_CurUseServerChannel = value;
    }

    public List<ServerChannelInfo> ServerChannelInfos => m_ServerChannelInfos;

    protected override void Read(JsonFields fields)
    {
        fields.Fill(ref BaseAssetsRootName);
        m_ResourcesArea = fields.Object(nameof(m_ResourcesArea)) is { } area ? new ResourcesArea(area) : m_ResourcesArea;
        fields.Fill(ref m_versionController);
        fields.Fill(ref m_ResourceVersionFileName);
        fields.Fill(ref WindowsAppUrl);
        fields.Fill(ref MacOSAppUrl);
        fields.Fill(ref IOSAppUrl);
        fields.Fill(ref AndroidAppUrl);
        fields.Fill(ref m_CurUseServerChannel);
        m_ServerChannelInfos = fields.Objects(nameof(m_ServerChannelInfos)).ConvertAll(ServerChannelInfo.Read);
    }
}
