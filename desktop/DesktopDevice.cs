using System.Net.NetworkInformation;
using System.Runtime.InteropServices;
using System.Text;

namespace Vorn.Desktop;

/// <param name="resourceServer">Gives the base URL. A server on this very machine is reachable without any network.</param>
internal sealed class DesktopDevice(AppFacts app, DataFolder data, Func<string> resourceServer) : IDevice
{
    public const string IdFileName = "device-id";

    private bool _decided;
    private volatile bool _reachable = true;

    // Releases have no Linux folder, so Linux passes for the phone that it is closest to.
    public DevicePlatform Platform { get; } = app.Platform
        ?? (OperatingSystem.IsWindows() ? DevicePlatform.Windows : OperatingSystem.IsMacOS() ? DevicePlatform.MacOS : DevicePlatform.Android);

    public string Model => $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";

    public string UniqueId => field ??= ReadOrMakeId();

    public bool IsNetworkReachable
    {
        get
        {
            if (!_decided)
            {
                _decided = true;
                if (!(Uri.TryCreate(resourceServer(), UriKind.Absolute, out var server) && server.IsLoopback))
                {
                    WatchNetwork();
                }
            }

            return _reachable;
        }
    }

    public void OpenUrl(string url) => Window.OpenUrl(url);

    private void WatchNetwork()
    {
        try
        {
            NetworkChange.NetworkAvailabilityChanged += Refresh;
            NetworkChange.NetworkAddressChanged += Refresh;
            Refresh(null, EventArgs.Empty);
        }
        catch (Exception error) when (error is NetworkInformationException or PlatformNotSupportedException)
        {
            // A system that will not say is taken to be online. If it is not, the downloads fail and the player is told.
        }

        void Refresh(object? sender, EventArgs change) => _reachable = NetworkInterface.GetIsNetworkAvailable();
    }

    private string ReadOrMakeId()
    {
        var id = Guid.NewGuid().ToString("N");
        try
        {
            var file = Path.Join(data.Root, IdFileName);
            if (File.Exists(file) && Guid.TryParse(File.ReadAllText(file), out var kept))
            {
                return kept.ToString("N");
            }

            data.Replace(IdFileName, Encoding.ASCII.GetBytes(id));
        }
        catch (Exception error) when (error.IsFileError())
        {
            Engine.Current.Console.Warning($"The device id holds for this launch only. {error.Message}");
        }

        return id;
    }
}
