using Main.Runtime;
using QVKeychain;
using Vorn.Platform;
using Vorn.Platform.Framework;

/// <summary>A game that misbehaves, or leans on the launcher, as the setting "Probe" tells it to.</summary>
public static class AppMain
{
    private static int s_calls;

    public static void Entrance(object[] arguments)
    {
        Log.Info($"Entrance {++s_calls}");
        switch (GameEntryMain.Setting.GetString("Probe"))
        {
            case "throw twice" when s_calls <= 2:
                throw new InvalidOperationException("Not yet.");
            case "crash":
                new Thread(() => throw new InvalidOperationException("Out of aces.")).Start();
                break;
            case "take over":
                GameEntryMain.Procedure.Add(new Lobby());
                GameEntryMain.Procedure.ChangeTo<Lobby>();
                break;
            case "use services":
                var mayNotify = MobilePermissionUtils.HasUserAuthorizedNotificatePermission();
                GameEntryMain.Setting.SetString("Seen", $"{mayNotify} {new KeychainWrapper().IsKeyExists("pin")}");
                Engine.Current.Quit();
                break;
        }
    }

    private sealed class Lobby : ProcedureBase;
}
