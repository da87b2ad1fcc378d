namespace Main.Runtime;

/// <summary>The player, as the game left them in the setting store.</summary>
internal static class StoredUser
{
    /// <summary>The id of a player who has never logged in.</summary>
    public const string NoId = "0";

    public static string Id => GameEntryMain.Setting.GetString("TrackingDataUserID", NoId);

    public static string Name => GameEntryMain.Setting.GetString("TrackingDataUserName", "");
}
