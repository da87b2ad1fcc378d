using System.ComponentModel;

namespace Main.Runtime;

public enum ServerTypeEnum
{
    None,
    Intranet,
    Extranet,
    Formal,
}

/// <summary>Where the resource server is. The admin type and code together name a folder on it.</summary>
public class ResourcesArea
{
    private const string TestServerUrl = "https://resources.example.invalid/test/";

    [Description("资源管理类型")]
    private readonly string m_ResAdminType = "Default";

    [Description("资源管理编号")]
    private readonly string m_ResAdminCode = "0";

    [Description("是否Copy构建的ab资源到上传资源目录")]
    private readonly bool m_WhetherCopyResToCommitPath;

    [Description("是否在构建资源的时候清理上传到服务端目录的老资源")]
    private readonly bool m_CleanCommitPathRes = true;

    private readonly ServerTypeEnum m_ServerType = ServerTypeEnum.Intranet;

    [Description("内网地址")]
    private readonly string m_InnerResourceSourceUrl = TestServerUrl;

    [Description("外网地址")]
    private readonly string m_ExtraResourceSourceUrl = TestServerUrl;

    [Description("正式地址")]
    private readonly string m_FormalResourceSourceUrl = TestServerUrl;

    public ResourcesArea()
    {
    }

    internal ResourcesArea(JsonFields fields)
    {
        fields.Fill(ref m_ResAdminType);
        fields.Fill(ref m_ResAdminCode);
        fields.Fill(ref m_WhetherCopyResToCommitPath);
        fields.Fill(ref m_CleanCommitPathRes);
        m_ServerType = (ServerTypeEnum)fields.Int32(nameof(m_ServerType), (int)m_ServerType);
        fields.Fill(ref m_InnerResourceSourceUrl);
        fields.Fill(ref m_ExtraResourceSourceUrl);
        fields.Fill(ref m_FormalResourceSourceUrl);
    }

    public string ResAdminType => m_ResAdminType;

    public string ResAdminCode => m_ResAdminCode;

    public bool WhetherCopyResToCommitPath => m_WhetherCopyResToCommitPath;

    public bool CleanCommitPathRes => m_CleanCommitPathRes;

    public ServerTypeEnum ServerType => m_ServerType;

    public string InnerResourceSourceUrl => m_InnerResourceSourceUrl;

    public string ExtraResourceSourceUrl => m_ExtraResourceSourceUrl;

    public string FormalResourceSourceUrl => m_FormalResourceSourceUrl;
}
