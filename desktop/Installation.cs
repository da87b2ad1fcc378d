using Main.Runtime;
using Vorn.Platform.Modules;

namespace Vorn.Desktop;

/// <summary>The package, read and checked, and the data folder, which is this process's alone until it is disposed.</summary>
internal sealed class Installation : IDisposable
{
    private const string LockFileName = "launcher.lock";

    private readonly FileStream _lock;

    /// <exception cref="StartException"/>
    public Installation(string packageFolder, DataFolder data, Textures textures)
    {
        try
        {
            var opened = new LauncherPackage(packageFolder);
            (Package, Scene) = (opened.Package, opened.Scene);
            textures.DecodeAhead(Scene.Pictures);
            foreach (var file in opened.BuiltInModules)
            {
                LoadBuiltIn(file);
            }
        }
        catch (PackageException error)
        {
            throw new StartException($"Cannot read the package: {error.Message} Reinstall it, or name a sound one with --package.");
        }

        _lock = Lock(data);
    }

    public Package Package { get; }

    public Template Scene { get; }

    public ModuleRuntime Modules { get; } = new();

    public void Dispose() => _lock.Dispose();

    // The system lets go of the lock when the process ends, however it ends.
    private static FileStream Lock(DataFolder data)
    {
        try
        {
            if (!HasBeenUsed(data) && data.FindFolderAtRisk() is { } folder)
            {
                throw new StartException(
                    $"A launch would delete the files in '{folder}', and no launcher has used that data folder before. Name another with --data.");
            }

            Directory.CreateDirectory(data.Root);
            var held = new FileStream(Path.Join(data.Root, LockFileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            Files.RemoveLink(data.TemporaryFolder);

            // The lock file may be left from a time when the folder could still be written.
            Directory.CreateDirectory(data.TemporaryFolder);
            return held;
        }
        catch (Exception error) when (error.IsFileError())
        {
            throw new StartException(IsSharingViolation(error)
                ? $"The data folder '{data.Root}' is in use by another launcher. Close that one, or name another folder with --data."
                : $"The data folder '{data.Root}' cannot be written: {error.Message} Name a writable one with --data.");
        }
    }

    // Either will do, as people delete lock files.
    private static bool HasBeenUsed(DataFolder data) =>
        File.Exists(Path.Join(data.Root, LockFileName)) || File.Exists(Path.Join(data.Root, DesktopDevice.IdFileName));

    // ERROR_SHARING_VIOLATION on Windows, and EWOULDBLOCK elsewhere.
    private static bool IsSharingViolation(Exception error) =>
        error.HResult == (OperatingSystem.IsWindows() ? unchecked((int)0x80070020) : OperatingSystem.IsMacOS() ? 35 : 11);

    private void LoadBuiltIn(string file)
    {
        try
        {
            Modules.Load(File.ReadAllBytes(file));
        }
        catch (Exception error) when (error is BadImageFormatException or ArgumentException || error.IsFileError())
        {
            throw new PackageException(file, error.Message);
        }
    }
}
