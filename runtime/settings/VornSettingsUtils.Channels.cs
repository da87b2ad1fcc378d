namespace Main.Runtime;

public static partial class VornSettingsUtils
{
    private const string DefaultChannel = "Default";

    /// <summary>The address of a channel's current server, or the empty text. No name means the current channel.</summary>
    public static string GetServerIp(string channelName = "") => FindServerIpAndPort(channelName)?.Ip ?? "";

    /// <summary>The port of a channel's current server, or 0. No name means the current channel.</summary>
    public static int GetServerPort(string channelName = "") => FindServerIpAndPort(channelName)?.Port ?? 0;

    /// <summary>Makes a channel the current one, whether or not it exists.</summary>
    public static void SetCurUseServerChannel(string channelName = DefaultChannel) => VornGlobalSettings.CurUseServerChannel = channelName;

    /// <summary>Adds or updates a channel's server. The first one of a new server list is current whatever <paramref name="isUse"/> says.</summary>
    public static void AddServerChannel(string ip, int port, string serverName, bool isUse, string channelName = DefaultChannel)
    {
        if (string.IsNullOrEmpty(channelName))
        {
            return;
        }

        var channels = VornGlobalSettings.ServerChannelInfos;
        var channel = channels.Find(channel => channel.ChannelName == channelName);
        if (channel is null)
        {
            channel = new ServerChannelInfo(channelName, serverName, null);
            channels.Add(channel);
        }

        if (isUse || channel.ServerIpAndPorts is null)
        {
            channel.CurUseServerName = serverName;
        }

        if (channel.FindServer(serverName) is { } server)
        {
            (server.Ip, server.Port) = (ip, port);
        }
        else
        {
            (channel.ServerIpAndPorts ??= []).Add(new ServerIpAndPort(serverName, ip, port));
        }
    }

    private static ServerIpAndPort? FindServerIpAndPort(string channelName = "")
    {
        channelName = string.IsNullOrEmpty(channelName) ? VornGlobalSettings.CurUseServerChannel : channelName;
        if (string.IsNullOrEmpty(channelName))
        {
            Log.Error("当前网络频道名为null");
            return null;
        }

        return VornGlobalSettings.ServerChannelInfos
            .Where(channel => channel.ChannelName == channelName)
            .Select(channel => channel.FindServer(channel.CurUseServerName))
            .FirstOrDefault(server => server is not null);
    }
}
