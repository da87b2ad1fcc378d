using Vorn.Platform.Sdks;

namespace Vorn.Desktop;

/// <summary>Support as a web page. The page is told nothing about the user, since a URL is no place for that.</summary>
internal sealed class SupportPage : ISupportSdk
{
    private string _domain = "";
    private Action<bool, string>? _initialized;

    public void Initialize(string appKey, string domain, string appId)
    {
        _domain = domain;
        Engine.Current.Post(() => _initialized?.Invoke(domain != "", domain != "" ? "" : "No support domain is set."));
    }

    public void SetInitializedCallback(Action<bool, string> callback) => _initialized = callback;

    public void Show(string entranceId) => Engine.Current.OpenUrl($"https://{_domain}/");

    public void UpdateUser(SupportUser user)
    {
    }

    public void ResetUser()
    {
    }

    public void SetUploadLogPath(string path)
    {
    }
}
