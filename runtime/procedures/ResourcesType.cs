namespace Main.Runtime;

/// <summary>The kinds of thing that a launch checks and updates.</summary>
public enum ResourcesType
{
    None,
    Resources,
    Config,
    Assemblies,
}
