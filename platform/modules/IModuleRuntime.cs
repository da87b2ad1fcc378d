using System.Reflection;

namespace Vorn.Platform.Modules;

public enum SupplementMode
{
    SuperSet = 1,
}

/// <summary>The numbers are the result codes that the launcher logs.</summary>
public enum SupplementResult
{
    Ok = 0,
    BadImage = 1,
    NotInApplication = 3,
    DownloadedModule = 4,
    AlreadySupplemented = 5,
}

/// <summary>Brings downloaded code into the process.</summary>
public interface IModuleRuntime
{
    /// <summary>The application's own modules, then those from <see cref="Load"/> in the order of loading.</summary>
    IReadOnlyList<Assembly> LoadedModules { get; }

    /// <summary>Loads a module from its image, or throws if the runtime refuses it.</summary>
    Assembly Load(byte[] image);

    /// <summary>Gives the runtime the full metadata of one of the application's own modules.</summary>
    SupplementResult Supplement(byte[] image, SupplementMode mode);
}
