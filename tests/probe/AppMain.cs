/*
 * Serves as the game module that the launcher loads and enters through Entrance. The setting
 * "Probe" selects one behaviour: throwing, returning a task that fails, or using engine services
 * and returning null. An unknown or missing setting does nothing and also returns null. Work that
 * must happen after Entrance has returned is left to delayed calls, event handlers or threads.
 */
using System.Numerics;
using Main.Runtime;
using QVKeychain;
using Vorn.Platform;
using Vorn.Platform.Framework;

/// <summary>A game that misbehaves, or leans on the launcher, as the setting "Probe" tells it to.</summary>
public static class AppMain
{
    /// <summary>
    /// Static, so that it outlives a call that throws; "throw twice" depends on it to let the third
    /// call through to the plain return.
    /// </summary>
    private static int s_calls;

    public static Task? Entrance(object[] arguments)
    {
        Log.Info($"Entrance {++s_calls}");
        switch (GameEntryMain.Setting.GetString("Probe"))
        {
            case "throw twice" when s_calls <= 2:
                throw new InvalidOperationException("Not yet.");
            case "throw":
                throw new InvalidOperationException("Never.");
            case "fail at once":
                // The failure travels in the returned task, not as an exception from the call. The
                // launcher calls a throwing Entrance again, but not one whose task has failed.
                return Task.FromException(new InvalidOperationException("Too late."));
            case "time out":
                return Task.FromCanceled(new CancellationToken(canceled: true));
            case "hide the screen and fail later":
                var work = new TaskCompletionSource();
                // The task is still pending when Entrance returns, so its failure arrives when the
                // loading screen is already hidden.
                Engine.Current.Scene.Find("HotGX")!.Active = false;
                GameEntryMain.Base.CallLater(() => work.SetException(new InvalidOperationException("Too late.")), 1);
                return work.Task;
            case "log through the quit":
                // Both are foreground threads that never return, so log calls keep coming from two
                // threads while the engine quits.
                new Thread(LogForEver).Start();
                new Thread(LogForEver).Start();
                GameEntryMain.Base.CallLater(Engine.Current.Quit, 0.2f);
                break;
            case "watch the window":
                GameEntryMain.Event.Subscribe(FrameUpdateEventArgs.EventId, (_, _) => Log.Info($"Visible: {Engine.Current.Screen.IsVisible}"));
                break;
            case "debug":
                var window = (VornCustomSettingWindow)GameEntryMain.Debugger.GetWindow("Other/Custom")!;
                window.SetHelper(new Rows(window.Content));
                GameEntryMain.Debugger.Selected = window;
                break;
            case "crash":
                // Nothing on the new thread catches the exception, so it is unhandled and ends the
                // process instead of reaching the caller of Entrance.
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

        return null;
    }

    private static void LogForEver()
    {
        while (true)
        {
            Logger.Info("Still here.");
            Logger.Info("Still here.", isSystem: true);
        }
    }

    private sealed class Lobby : ProcedureBase;

    private sealed class Rows(SceneObject content) : VornCustomSettingWindowHelper
    {
        public void OnDrawScrollableWindow()
        {
            // Counting from the existing children makes repeated drawing harmless: once there are
            // 40, the loop adds nothing.
            for (var i = content.Children.Count; i < 40; i++)
            {
                // Rows are 40 high and placed by their centre, so row 0 lies at -20 and row 39 at
                // -1580. The variable belongs to one pass of the loop, so each click handler names
                // its own row.
                var row = new SceneObject($"Row {i}", content) { AnchoredPosition = new Vector2(0, -20 - (40 * i)), SizeDelta = new Vector2(440, 40) };
                row.Add(new Text { Content = row.Name, Anchor = TextAnchor.MiddleLeft });
                row.Add<Button>().Clicked += () => Log.Info($"{row.Name} was clicked");
            }
        }
    }
}
