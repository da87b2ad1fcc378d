namespace Vorn.Platform;

/// <summary>What a program hands the engine to run on.</summary>
public sealed record Host
{
    public required Package Package { get; init; }

    public required DataFolder Data { get; init; }

    public required IDevice Device { get; init; }

    public required Web Web { get; init; }

    /// <summary>Receives the console's lines, on whichever thread wrote them.</summary>
    public required Action<Severity, string> WriteLog { get; init; }

    public IClock Clock { get; init; } = new SystemClock();

    /// <summary>Without one, the same frames run and nothing is drawn.</summary>
    public IRenderer? Renderer { get; init; }

    /// <summary>What <see cref="Engine.Service{T}"/> chooses from.</summary>
    public IReadOnlyList<object> Services { get; init; } = [];
}
