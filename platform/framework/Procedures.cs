namespace Vorn.Platform.Framework;

/// <summary>One state of the application's life.</summary>
public abstract class ProcedureBase
{
    protected internal virtual void OnInit(ProcedureComponent procedureOwner)
    {
    }

    protected internal virtual void OnEnter(ProcedureComponent procedureOwner)
    {
    }

    protected internal virtual void OnUpdate(ProcedureComponent procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
    }

    protected internal virtual void OnLeave(ProcedureComponent procedureOwner, bool isShutdown)
    {
    }

    protected internal virtual void OnDestroy(ProcedureComponent procedureOwner)
    {
    }
}

/// <summary>The state machine of the procedures. It enters the first one after every other start step.</summary>
public sealed class ProcedureComponent : FrameworkComponent
{
    private readonly Dictionary<Type, ProcedureBase> _procedures = [];
    private List<Func<ProcedureBase>> _fromScene = [];

    public ProcedureBase? Current { get; private set; }

    protected internal override Phase Phase => Phase.Procedure;

    /// <summary>Makes one more procedure available, such as the downloaded game's own.</summary>
    public void Add(ProcedureBase procedure)
    {
        if (!_procedures.TryAdd(procedure.GetType(), procedure))
        {
            throw new FrameworkException($"There is already a procedure {procedure.GetType().Name}.");
        }

        procedure.OnInit(this);
    }

    /// <summary>Leaves the current procedure and enters another, both inside this call.</summary>
    public void ChangeTo<T>() where T : ProcedureBase =>
        ChangeTo(_procedures.GetValueOrDefault(typeof(T)) ?? throw new FrameworkException($"There is no procedure {typeof(T).Name}."));

    protected internal override void Configure(JsonFields fields, TemplateContext context) =>
        _fromScene = fields.Texts("procedures").ConvertAll(context.Types.MakerOf<ProcedureBase>);

    protected internal override void OnStart()
    {
        var procedures = _fromScene.ConvertAll(make => make());
        procedures.ForEach(Add);
        if (procedures is [var first, ..])
        {
            ChangeTo(first);
        }
    }

    protected internal override void OnFrame() => Current?.OnUpdate(this, Engine.Current.DeltaSeconds, Engine.Current.DeltaSeconds);

    protected internal override void OnShutdown()
    {
        Leave(isShutdown: true);
        foreach (var procedure in _procedures.Values)
        {
            Engine.Contain(() => procedure.OnDestroy(this));
        }
    }

    private void ChangeTo(ProcedureBase next)
    {
        Leave(isShutdown: false);
        Current = next;
        next.OnEnter(this);
    }

    private void Leave(bool isShutdown)
    {
        var left = Current;
        Current = null;
        Engine.Contain(() => left?.OnLeave(this, isShutdown));
    }
}
