namespace Main.Runtime;

/// <summary>Chooses the launch's road by the resource mode. In package mode there is none, and it stays.</summary>
public sealed class ProcedureSplash : ProcedureBase
{
    protected override void OnEnter(ProcedureComponent procedureOwner)
    {
        base.OnEnter(procedureOwner);
        if (GameEntryMain.Base.EditorResourceMode)
        {
            Log.Info("Updatable resource mode detected.");
            RefreshHotGX.Instance.ReplaceHotGX();
            procedureOwner.ChangeTo<ProcedureLoadAssembly>();
        }
        else if (GameEntryMain.Resource.ResourceMode == ResourceMode.Package)
        {
            Log.Info("Package resource mode detected.");
        }
        else
        {
            Log.Info("Updatable resource mode detected.");
            procedureOwner.ChangeTo<ProcedureCheckVersion>();
        }
    }
}
