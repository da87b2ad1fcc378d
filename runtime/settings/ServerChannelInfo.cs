namespace Main.Runtime;

/// <summary>A named list of game servers, and the name of the one in use.</summary>
public class ServerChannelInfo(string channelName, string curUseServerName, List<ServerIpAndPort>? serverIpAndPorts)
{
    public string ChannelName = channelName;
    public string CurUseServerName = curUseServerName;
    public List<ServerIpAndPort>? ServerIpAndPorts = serverIpAndPorts;

    internal static ServerChannelInfo Read(JsonFields fields) => new(
        fields.Text(nameof(ChannelName), ""),
        fields.Text(nameof(CurUseServerName), ""),
        fields.Has(nameof(ServerIpAndPorts)) ? fields.Objects(nameof(ServerIpAndPorts)).ConvertAll(ServerIpAndPort.Read) : null);

    internal ServerIpAndPort? FindServer(string serverName) => ServerIpAndPorts?.Find(server => server.ServerName == serverName);
}

/// <summary>One game server.</summary>
public class ServerIpAndPort(string serverName, string ip, int port)
{
    public string ServerName = serverName;
    public string Ip = ip;
    public int Port = port;

    internal static ServerIpAndPort Read(JsonFields fields) =>
        new(fields.Text(nameof(ServerName), ""), fields.Text(nameof(Ip), ""), fields.Int32(nameof(Port)));
}
