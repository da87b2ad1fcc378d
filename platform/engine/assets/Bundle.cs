/*
 * Reads a zip of templates and pictures into memory and holds it to fixed limits. LoadAsync runs
 * the constructor on a worker: Unzip checks and unpacks the entries, then each template is parsed,
 * counted and stored by name. A broken limit throws through Require, which LoadAsync turns into a
 * warning and null, so one bad entry refuses the whole bundle.
 */
using System.IO.Compression;
using System.IO.Hashing;

namespace Vorn.Platform;

/// <summary>
/// A zip of templates ("HotGX.json") and their pictures. It is read in memory and within bounds, and its
/// templates may name widgets only.
/// </summary>
public sealed class Bundle
{
    private const int MostEntries = 512;
    private const int MostBytes = 32 << 20;
    private const int MostTemplateBytes = 1 << 20;
    private const string TemplateExtension = ".json";

    private readonly Dictionary<string, Template> _templates = [];

    private Bundle(string path, TypeTable types)
    {
        var files = Unzip(path);
        var templates = files.Where(file => file.Key.EndsWith(TemplateExtension, StringComparison.Ordinal)).ToList();
        // The limit of 1 MiB is for all templates together, and is checked before the first is
        // parsed.
        Require(templates.Sum(file => file.Value.Length) <= MostTemplateBytes, "Its templates are too large.");

        var context = new TemplateContext(
            types, picture => files.GetValueOrDefault(picture) ?? throw new InvalidDataException($"It lacks '{picture}'."), isBundle: true);
        foreach (var (name, json) in templates)
        {
            var fields = JsonFields.Parse(json);
            RequireModest(name, fields);
            // The extension goes and a folder stays: 'a/HotG1.json' is found as 'a/HotG1'.
            _templates[name[..^TemplateExtension.Length]] = new Template(fields, context);
        }
    }

    /// <summary>Reads a bundle on a worker. The result is null, and the reason logged, when the file is not a sound one.</summary>
    public static Task<Bundle?> LoadAsync(string path)
    {
        // Taken before the worker starts, so a missing engine throws to the caller, and the
        // warning goes to the engine that asked.
        var engine = Engine.Current;
        return Task.Run(() =>
        {
            try
            {
                return new Bundle(path, engine.Package.Types);
            }
            catch (Exception error)
            {
                engine.Console.Warning($"'{path}' is not a loadable bundle. {error.Message}");
                return null;
            }
        });
    }

    /// <summary>
    /// Null for an unknown name, and for every name after Unload.
    /// </summary>
    public Template? LoadTemplate(string name) => _templates.GetValueOrDefault(name);

    /// <summary>Empties the bundle. The templates already taken from it stay valid.</summary>
    public void Unload() => _templates.Clear();

    private static Dictionary<string, byte[]> Unzip(string path)
    {
        using var file = File.OpenRead(path);
        Require(file.Length <= MostBytes, "It is too large.");
        using var zip = new ZipArchive(file, ZipArchiveMode.Read);
        Require(zip.Entries.Count <= MostEntries, "It has too many entries.");

        Dictionary<string, byte[]> files = [];
        long room = MostBytes;
        foreach (var entry in zip.Entries)
        {
            // Checked before the array is allocated. Room starts at 32 MiB, so after an entry of
            // 20 MiB one of 15 MiB is refused, with 12 left.
            Require(entry.Length >= 0 && entry.Length <= room, "It unpacks to too much.");
            room -= entry.Length;

            var content = new byte[entry.Length];
            using var stream = entry.Open();
            // Throws if the data ends before the stated length.
            stream.ReadExactly(content);
            Require(Crc32.HashToUInt32(content) == entry.Crc32, $"'{entry.FullName}' is damaged.");
            // Of two entries with the same name the later wins, though both use up room.
            files[entry.FullName] = content;
        }

        return files;
    }

    // A small file can ask for more than any machine can draw. These ceilings lie far above any real screen.
    private static void RequireModest(string name, JsonFields template)
    {
        // The counts cover the whole tree of one template, not the bundle: two texts of 2500
        // characters make 5000 and are refused.
        var objects = SelfAndDescendants(template).ToList();
        var components = objects.SelectMany(item => item.Objects("components")).ToList();
        AtMost(1000, "objects", objects.Count);
        AtMost(500, "components", components.Count);
        AtMost(8, "tiled images", components.Count(component => component.Flag("tiled")));
        AtMost(4000, "characters", components.Sum(component => component.Text("text", "").Length));
        AtMost(500, "bones", InAllComponents("bones"));
        AtMost(500, "pieces", InAllComponents("pieces"));
        AtMost(100, "animations", InAllComponents("animations"));

        void AtMost(int most, string what, int count) => Require(count <= most, $"'{name}' has {count} {what}, and may have {most}.");

        int InAllComponents(string key) => components.Sum(component => component.Objects(key).Count);

        static IEnumerable<JsonFields> SelfAndDescendants(JsonFields item) => item.Objects("children").SelectMany(SelfAndDescendants).Prepend(item);
    }

    private static void Require(bool sound, string problem)
    {
        if (!sound)
        {
            throw new InvalidDataException(problem);
        }
    }
}
