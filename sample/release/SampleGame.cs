using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Vorn.Sample;

/// <summary>The stand-in game, as the shipped settings list it.</summary>
public static class SampleGame
{
    /// <summary>The game logs this once the bar is full.</summary>
    public const string ReadyText = "Ready to Rummy!";

    public static IReadOnlyList<string> Modules { get; } = In(Path.Join(AppContext.BaseDirectory, "game"), "RummyRules.dll", "HotGXQVBusiness.dll");

    public static IReadOnlyList<string> MetadataModules { get; } =
        In(RuntimeEnvironment.GetRuntimeDirectory(), "System.Runtime.dll", "System.Collections.dll", "System.Linq.dll");

    /// <summary>Fills a folder with files that pack to about half, like a game's mix of pictures and data.</summary>
    public static void WriteResources(string folder, int count, int length) => Parallel.For(0, count, number =>
    {
        var content = new byte[length];
        new Random(number).NextBytes(content);
        foreach (ref var value in content.AsSpan())
        {
            value &= 0x0F;
        }

        var shelf = Directory.CreateDirectory(Path.Join(folder, $"shelf-{number / 100:D2}"));
        File.WriteAllBytes(Path.Join(shelf.FullName, $"asset-{number:D4}.bin"), content);
    });

    /// <summary>Writes a loading-screen bundle, such as a game leaves in the data folder as "StartLoading.dat".</summary>
    public static void WriteLoadingScreen(string file)
    {
        var assembly = typeof(SampleGame).Assembly;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(file))!);
        using var zip = new ZipArchive(File.Create(file), ZipArchiveMode.Create);
        foreach (var name in assembly.GetManifestResourceNames())
        {
            using var content = assembly.GetManifestResourceStream(name)!;
            using var entry = zip.CreateEntry(name.Replace('\\', '/')).Open();
            content.CopyTo(entry);
        }
    }

    private static string[] In(string folder, params string[] names) => Array.ConvertAll(names, name => Path.Join(folder, name));
}
