namespace Vorn.Platform.Sdks;

public interface INotificationSdk
{
    /// <summary>Opens the system's notification settings for this application.</summary>
    void OpenSettings();
}
