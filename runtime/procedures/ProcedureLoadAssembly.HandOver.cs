using System.Collections;
using System.Reflection;

namespace Main.Runtime;

// The call of the game. It is tried in every frame until it has once returned.
public sealed partial class ProcedureLoadAssembly
{
    private const int FramesBetweenReports = 60;
    private const int MostReports = 10;

    // The frames in which the hand-over has failed.
    private int it;
    private bool m_HandedOver;

    // What an asynchronous entrance has gone on with.
    private Task m_EntranceTask = Task.CompletedTask;

    /// <summary>A type or a signature that needs a module which is not there is as good as missing.</summary>
    private static T? Lookup<T>(Func<T?> find) where T : class
    {
        try
        {
            return find();
        }
        catch (Exception error) when (error is IOException or TypeLoadException or BadImageFormatException or AmbiguousMatchException)
        {
            return null;
        }
    }

    /// <returns>The error's kind and message.</returns>
    private static string LogThrown(Exception error)
    {
        Log.Error(error.ToString());
        return $"{error.GetType()}: {error.Message}";
    }

    private static OrderedDictionary<string, object?> ReportOf(string error) =>
        new() { ["sendFrom"] = "ProcedureLoadAssembly_AllAsmLoadComplete", ["loadErrorMsg"] = error };

    // Part of the game has run by now, so it is not called again.
    private static IEnumerator ReportIfItFails(Task entrance)
    {
        yield return entrance;
        try
        {
            entrance.GetAwaiter().GetResult();
        }
        catch (Exception error)
        {
            Launch.Fail(ReportOf(LogThrown(error)));
        }
    }

    private void HandOver()
    {
        if (m_HandedOver)
        {
            return;
        }

        var error = AllAsmLoadComplete();
        if (error == "")
        {
            m_HandedOver = true;
            Launch.Recover(this);
            GameEntryMain.Procedure.StartRoutine(ReportIfItFails(m_EntranceTask));

            // The task may last as long as the game, so the step does not wait for it.
            if (m_EntranceTask is { IsFaulted: false, IsCanceled: false })
            {
                Launch.Track(HotGXTrackingDefine.ProcedureLoadAssembly_Success);
            }

            return;
        }

        if (it < MostReports * FramesBetweenReports && it % FramesBetweenReports == 0)
        {
            Launch.Stumble(this, ReportOf(error));
        }

        it++;
    }

    /// <returns>The empty text once the game's entry has returned, else what is missing or what it threw.</returns>
    private string AllAsmLoadComplete()
    {
        if (m_MainLogicAssembly is not { } main)
        {
            Logger.Fatal<ProcedureLoadAssembly>("Main logic assembly missing.");
            return "assembly missing";
        }

        if (Lookup(() => main.GetType("AppMain")) is not { } appMain)
        {
            Logger.Fatal<ProcedureLoadAssembly>("Main logic type 'AppMain' missing.");
            return "AppMain missing";
        }

        if (Lookup(() => appMain.GetMethod("Entrance", BindingFlags.Public | BindingFlags.Static, [typeof(object[])])) is not { } entrance)
        {
            Logger.Fatal<ProcedureLoadAssembly>("Main logic entry method 'Entrance' missing.");
            return "Entrance missing";
        }

        try
        {
            // One argument: an array whose only element is the list itself. Games compiled elsewhere rely on that.
            var result = entrance.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [new object[] { m_HotGXAssemblys }], null);
            m_EntranceTask = result as Task ?? (result as ValueTask?)?.AsTask() ?? Task.CompletedTask;
            return "";
        }
        catch (Exception error)
        {
            return LogThrown(error);
        }
    }
}
