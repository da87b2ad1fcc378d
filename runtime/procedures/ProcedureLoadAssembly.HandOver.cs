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
            Launch.Track(HotGXTrackingDefine.ProcedureLoadAssembly_Success);
            return;
        }

        if (it < MostReports * FramesBetweenReports && it % FramesBetweenReports == 0)
        {
            Launch.Fail(new() { ["sendFrom"] = "ProcedureLoadAssembly_AllAsmLoadComplete", ["loadErrorMsg"] = error });
        }

        it++;
    }

    /// <returns>The empty text once the game's entry has returned, else what is missing.</returns>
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

        // One argument: an array whose only element is the list itself. Games compiled elsewhere rely on that.
        entrance.Invoke(null, BindingFlags.DoNotWrapExceptions, null, [new object[] { m_HotGXAssemblys }], null);
        return "";
    }
}
