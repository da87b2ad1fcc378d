using System.Net;

namespace Vorn.Platform;

/// <summary>The system's proxy, for all but this very machine: a proxy would take a loopback address for its own.</summary>
internal sealed class ProxyExceptForLoopback(IWebProxy system) : IWebProxy
{
    public ICredentials? Credentials
    {
        get => system.Credentials;
        set => system.Credentials = value;
    }

    public bool IsBypassed(Uri host) => host.IsLoopback || system.IsBypassed(host);

    public Uri? GetProxy(Uri destination) => destination.IsLoopback ? null : system.GetProxy(destination);
}
