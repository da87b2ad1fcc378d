namespace Vorn.Platform;

/// <summary>Decides which URLs may be handed to the system, which would as gladly run a file.</summary>
public static class ExternalUrl
{
    private static readonly string[] Schemes = ["http:", "https:", "market:", "itms-apps:", "macappstore:", "ms-windows-store:"];

    public static bool IsPage(string url) =>
        Schemes.Any(scheme => url.StartsWith(scheme, StringComparison.OrdinalIgnoreCase))
        && !url.Any(char.IsControl)
        && Uri.TryCreate(url, UriKind.Absolute, out _);
}
