namespace Main.Runtime;

/// <summary>How far a build is from its release.</summary>
public enum AppStageEnum
{
    Debug = 1,
    Alpha,
    Beta,
    Rc,
    Release,
}
