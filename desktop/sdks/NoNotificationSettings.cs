/*
 * Answers a request for notification settings with a log line alone.
 */
using Vorn.Platform.Sdks;

namespace Vorn.Desktop;

internal sealed class NoNotificationSettings : INotificationSdk
{
    public void OpenSettings() => Engine.Current.Console.Info("The desktop has no notification settings for this application.");
}
