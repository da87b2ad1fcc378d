using Vorn.Platform.Sdks;

namespace Main.Runtime;

/// <summary>The notification permission, for the downloaded game.</summary>
public static class MobilePermissionUtils
{
    private const string AndroidNotificationAuth = "android.permission.POST_NOTIFICATIONS";

    /// <inheritdoc cref="NotificationPermissionManager.AreNotificationsEnabled"/>
    public static bool HasUserAuthorizedNotificatePermission() => NotificationPermissionManager.AreNotificationsEnabled();

    /// <summary>Has Android ask the user. The answer is not awaited.</summary>
    public static void RequestAndroidNotificationPermission() => Engine.Current.Service<IJavaBridge>().RequestPermission(AndroidNotificationAuth);

    /// <summary>Does nothing outside iOS.</summary>
    public static void RequsetIOSNotificationPermission()
    {
    }

    /// <summary>Does nothing outside iOS.</summary>
    public static void ResetIOSApplicationBadge()
    {
    }

    /// <summary>Opens the system's notification settings for the application.</summary>
    public static void OpenNotificationSettingsWindow() => Engine.Current.Service<INotificationSdk>().OpenSettings();
}
