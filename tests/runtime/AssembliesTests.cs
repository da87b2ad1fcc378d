/*
 * Tests how AssembliesComponent decides which modules to fetch, fetches them and hands them over.
 * Two version lists take part, one packaged with the program and one stored in its data folder,
 * and a test writes these and the module files before anything runs. The helpers then follow the
 * order of a launch: Compare starts the engine and reads the lists, Check counts what is missing,
 * Update downloads it, and Load collects the unpacked modules. A failure shows in Manager.Failure,
 * in the log or as a false result, depending on the step.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vorn.Tests;

public sealed class AssembliesTests : EngineTest
{
    private const string Separator = "\n---------------------\n";
    private const string FormatError = "The resolved format is not correct.";

    /// <summary>
    /// The records keep data in public fields, which the serializer leaves out by default.
    /// </summary>
    private static readonly JsonSerializerOptions Fields = new() { IncludeFields = true };

    /// <summary>
    /// The version becomes part of the download path, so it must match the 1.0 folder in which
    /// Module puts its files.
    /// </summary>
    public AssembliesTests()
    {
        Package.PointAt(Server.Url);
        (VersionData.MajorVersion, VersionData.MinorVersion) = ("1", "0");
    }

    private static AssembliesComponent Manager => GameEntryMain.Assemblies;

    private string Packaged => Path.Join(Package.Root, "content/HotUpdateAssemblies");

    private string Stored => InData("HotUpdateAssemblies");

    /// <summary>
    /// The cases cover a missing second list, other line ends around the separator, null lists and
    /// entries, absent or wrongly cased members, and names or path roots that would leave the
    /// module folder: parent steps, rooted paths, a host, a drive and a NUL character.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("[]\r\n---------------------\r\n[]")]
    [InlineData($"null{Separator}[]")]
    [InlineData($"[]{Separator}[null]")]
    [InlineData($"[null]{Separator}[]")]
    [InlineData($$"""[{ "Name": "a" }]{{Separator}}[]""")]
    [InlineData($$"""[{ "name": "a", "PathRoot": "" }]{{Separator}}[]""")]
    [InlineData($$"""[{ "Name": "../a", "PathRoot": "" }]{{Separator}}[]""")]
    [InlineData($$"""[{ "Name": "/a", "PathRoot": "" }]{{Separator}}[]""")]
    [InlineData($$"""[{ "Name": "a\u0000", "PathRoot": "" }]{{Separator}}[]""")]
    [InlineData($$"""[{ "Name": "a", "PathRoot": "x\\..\\.." }]{{Separator}}[]""")]
    [InlineData($$"""[{ "Name": "a", "PathRoot": "\\\\host" }]{{Separator}}[]""")]
    [InlineData($$"""[{ "Name": "a", "PathRoot": "C:" }]{{Separator}}[]""")]
    public void A_malformed_copy_raises_its_own_error_and_never_reports(string text)
    {
        Write(Path.Join(Stored, "AssembliesVersion.dat"), text);
        Assert.Null(Compare());
        Assert.Equal(FormatError, Manager.Failure!.Message);

        // With a sound stored list the packaged one is now at fault, which adds advice to the
        // message.
        WriteList(Stored);
        Write(Path.Join(Packaged, "AssembliesVersion.dat"), text);
        Assert.Null(Compare());
        AssertLogged($"FrameworkException: {FormatError} Please reset build assets.");
    }

    [Fact]
    public void Lists_are_equal_by_the_names_and_hash_codes_in_their_order()
    {
        var (a, b) = (Module("A"), Module("B"));
        // No list has been written yet, and it is the absent stored one that fails the comparison.
        // An absent packaged list, as in the next step, only means that an update is needed.
        Assert.Null(Compare());
        Assert.StartsWith(
            $"Updatable version list 'file://{Stored}/AssembliesVersion.dat' is invalid, error message is '",
            Manager.Failure!.Message, StringComparison.Ordinal);

        WriteList(Stored, a, b);
        Assert.Equal(VersionListResult.NeedUpdate, Compare());
        WriteList(Packaged, b, a);
        Assert.Equal(VersionListResult.NeedUpdate, Compare());
        // Path root, group and lengths differ from the stored record of A, yet equal names and
        // hash codes make the lists equal.
        WriteList(Packaged, new AssemblyInfo("A", "elsewhere", "Other", a.HashCode, 0, 0, 0), b);
        Assert.Equal(VersionListResult.Updated, Compare(slowFile: Path.Join(Packaged, "AssembliesVersion.dat")));
        // The packaged list was read last and says "Other", so this shows that the stored record
        // is the one in force.
        Assert.Equal("BaseAssets", Manager.FindAssemblyInfoByName("A")!.GroupName);
        // Nothing is left to fetch, although no module file lies in either folder: equal lists
        // settle the matter.
        Assert.Equal((0, 0), Check());
    }

    [Fact]
    public void The_packaged_list_can_be_read_alone()
    {
        WriteList(Packaged, Module("A"));
        Start();
        var handled = false;

        Manager.InitAssembliesVersion(() => handled = true);
        Until(() => handled);

        Assert.NotNull(Manager.FindAssemblyInfoByName("A"));
    }

    [Fact]
    public void Only_what_is_neither_packaged_nor_stored_is_fetched_and_all_is_loaded_in_the_order_of_the_settings()
    {
        var (packaged, stored, damaged) = (Module("Packaged"), Module("Stored"), Module("Damaged"));
        // A listed length of 0 is counted as one byte in the total below, and a module of another
        // group is not counted at all.
        var (missing, other) = (Module("Missing", "sub\\folder"), Module("Other"));
        (missing.CompressedLength, other.GroupName) = (0, "Other");

        // The package has the same bytes under another hash code and path root.
        WriteList(Packaged, new AssemblyInfo("Packaged", "old", "BaseAssets", -77, 0, packaged.CompressedHashCode, 0));
        Write(Path.Join(Packaged, "old/Packaged.-77.bytes"), Packed("Packaged"));
        Write(Path.Join(Stored, "Stored.bytes"), Packed("Stored"));
        Write(Path.Join(Stored, "Damaged.bytes"), Wire.Flipped(Packed("Damaged")));
        // The last record repeats the name Stored with a checksum that its file does not have. The
        // first record counts, so the file still passes.
        WriteList(Stored, packaged, stored, damaged, missing, other, new AssemblyInfo("Stored", "", "BaseAssets", 1, 0, 1, 1));
        // The unknown name is skipped and the second Stored adds nothing, which leaves four
        // modules to load.
        ListInSettings("Missing", "Unknown", "Stored", "Packaged", "Stored", "Damaged");
        Compare();

        Assert.Equal((2, damaged.CompressedLength + 1), Check());
        Assert.True(Update());
        // Sorted, because the order in which the two downloads arrive is not fixed.
        Assert.Equal(
            ["/Default0/Android/1.0/HotUpdateAssemblies/Damaged.-5.bytes", "/Default0/Android/1.0/HotUpdateAssemblies/sub/folder/Missing.-5.bytes"],
            Requests.Order());
        Assert.Equal(
            ["Missing=Missing", "Stored=Stored", "Packaged=Packaged", "Damaged=Damaged"],
            Load(done =>
            {
                // Missing comes first in the settings, so making it the last to be read shows that
                // the result does not follow the order of arrival.
                var finish = HoldBack(Path.Join(Stored, "sub/folder/Missing.bytes"));
                Manager.LoadHotGXAssembliesByGroupName("BaseAssets", done);
                finish();
            })!);
    }

    /// <summary>
    /// The first attempt and three retries make four. A listed retry count of -9 must not buy
    /// further attempts.
    /// </summary>
    [Theory]
    [InlineData(3, 0, true)]
    [InlineData(4, 0, false)]
    [InlineData(4, -9, false)]
    public void A_login_page_is_a_failed_attempt_and_a_module_has_four(int loginPages, int listedRetryCount, bool succeeds)
    {
        var module = Module("A");
        module.RetryCount = listedRetryCount;
        WriteList(Stored, module);
        // The running request is already counted, so with 3 login pages the fourth request gets
        // the real file.
        Faults["A."] = context => Requests.Count <= loginPages ? Wire.Text(Wire.LoginPage)(context) : Server.SendFile(context);
        Compare();
        Check();

        Assert.Equal(succeeds, Update());
        Assert.Equal(4, Requests.Count);
        Assert.Equal(succeeds, File.Exists(Path.Join(Stored, "A.bytes")));
        Assert.Equal(succeeds ? 0 : 1, Logged("Error: update config failure ！！ errormessage: "));
    }

    [Fact]
    public void A_module_may_be_as_long_as_its_record_says()
    {
        // One byte more than the 64 MiB at which an endless module download is cut off, so the
        // recorded length has to raise that limit. The content is no gzip stream; updating accepts
        // it by its length and checksum.
        var (module, content) = (Module("A"), new byte[(64 << 20) + 1]);
        (module.CompressedLength, module.CompressedHashCode) = (content.Length, Checksum.Of(content));
        WriteList(Stored, module);
        Faults["A."] = context => context.Response.Body.WriteAsync(content).AsTask();
        Compare();
        Check();

        Assert.True(Update());
    }

    [Fact]
    public void A_stored_module_that_was_swapped_after_the_check_is_not_handed_over()
    {
        WriteList(Stored, Module("A"), Module("B"));
        ListInSettings("A", "B");
        Compare();
        Check();
        Update();
        // The new content is valid gzip, so only a checksum taken again while loading can tell. B
        // is intact, but nothing is handed over when one module fails.
        Write(Path.Join(Stored, "A.bytes"), Packed("Evil"));

        Assert.Null(Load(done => Manager.LoadHotGXAssembliesByGroupName("BaseAssets", done)));
        Assert.StartsWith($"Load assembly 'file://{Stored}/A.bytes' is invalid", Manager.Failure!.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Both ends are inclusive, so 0 to 5 of "Merged.dll" gives six characters, and an end just
    /// before the start gives none. An end past the content is cut back to it. Cast to 32 bits, the
    /// fourth case would become 0 to 1 and wrongly yield "Me". A null stands for a failed load.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "Merged")]
    [InlineData(3, 2, "")]
    [InlineData(7, int.MaxValue - 1, "dll")]
    [InlineData(1L << 32, (1L << 32) + 1, "")]
    [InlineData(3, 1, null)]
    [InlineData(-1, 1, null)]
    public void The_bundle_is_cut_by_the_inclusive_ranges_of_the_copy_that_it_is_loaded_from(long start, long end, string? cut)
    {
        var merged = Module("Merged.dll");
        Write(Path.Join(Packaged, "Merged.dll.-5.bytes"), Packed("Merged.dll"));
        WriteList(Packaged, [merged], [new("M", start, end)]);
        // This range would give "e". The bundle file lies in the package, so the packaged range
        // must win.
        WriteList(Stored, [merged], [new("M", 1, 1)]);
        // A name without a range is skipped, and the repeated one is returned once.
        Package.SetHotUpdate("AOTMetaAssemblies", new JsonArray("No range", "M", "M"));
        Compare();

        Assert.Equal(cut is null ? null : [$"M={cut}"], Load(Manager.LoadMetadataForAOTAssembly));
    }

    /// <summary>
    /// Packing the same text again must give the same bytes, since the tests compare them with
    /// checksums taken in Module.
    /// </summary>
    private static byte[] Packed(string content) => Wire.Gzipped(Encoding.UTF8.GetBytes(content));

    private static void WriteList(string folder, params AssemblyInfo[] modules) => WriteList(folder, modules, []);

    /// <summary>
    /// The byte order mark and the third section are there for the reader to cope with: it must
    /// skip the one and ignore the other.
    /// </summary>
    private static void WriteList(string folder, AssemblyInfo[] modules, AssemblyFileData[] ranges) => Write(
        Path.Join(folder, "AssembliesVersion.dat"),
        $"\uFEFF{JsonSerializer.Serialize(modules, Fields)}{Separator}{JsonSerializer.Serialize(ranges, Fields)}{Separator}ignored");

    /// <summary>
    /// Relies on the callback running before CheckAssemblies returns; otherwise the result would
    /// still be (-1, -1).
    /// </summary>
    private static (int, long) Check()
    {
        (int, long) result = (-1, -1);
        Manager.CheckAssemblies("BaseAssets", (count, length) => result = (count, length));
        return result;
    }

    /// <summary>Puts a module on the server whose content is its name.</summary>
    private AssemblyInfo Module(string name, string pathRoot = "")
    {
        // The hash code -5 is part of the file name on the server and in the package, while a
        // stored file is named without it. The returned record is in no list until the test writes
        // it into one.
        var packed = Packed(name);
        Write(PathOf($"server/Default0/Android/1.0/HotUpdateAssemblies/{pathRoot.Replace('\\', '/')}/{name}.-5.bytes"), packed);
        return new AssemblyInfo(name, pathRoot, "BaseAssets", -5, name.Length, Checksum.Of(packed), packed.Length);
    }

    private void ListInSettings(params string[] names) =>
        Package.SetHotUpdate("HotGXAssemblies", JsonSerializer.SerializeToNode(names.Select(name => new HotGXAssemblie("BaseAssets", name)), Fields));

    /// <summary>Makes a file the slowest to read, by putting a pipe in its place.</summary>
    /// <returns>Lets the other reads end, and then this one.</returns>
    private Action HoldBack(string file)
    {
        // The content must be read before the pipe takes the place of the file.
        var content = File.ReadAllBytes(file);
        File.Delete(file);
        RealProgram.Run(new ProcessStartInfo("mkfifo", [file]));
        return () =>
        {
            // Opening a pipe waits for its reader.
            using var pipe = new FileStream(file, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            var frame = Engine.Frame;
            Until(() => Engine.Frame > frame + 200);
            // Until now the reader has waited for these bytes, while 200 frames gave the other
            // reads time to end. Closing the pipe afterwards marks the end of the file.
            pipe.Write(content);
        };
    }

    /// <summary>
    /// Returns null if the manager failed instead of reporting. The pipe may be released only after
    /// CheckVersionList has begun, because opening it needs a reader.
    /// </summary>
    private VersionListResult? Compare(string? slowFile = null)
    {
        Start();
        var finish = slowFile is null ? null : HoldBack(slowFile);
        VersionListResult? result = null;
        Manager.CheckVersionList(compared => result = compared);
        finish?.Invoke();
        Until(() => result is not null || Manager.Failure is not null);
        return result;
    }

    private bool Update()
    {
        bool? result = null;
        Manager.UpdateAssemblies("BaseAssets", (_, updated) => result = updated);
        // Waits for the callback alone, since a failed update also calls it, with false.
        Until(() => result is not null);
        return result!.Value;
    }

    private string[]? Load(Action<OnLoadAssembliesCompleteCallback> start)
    {
        string[]? result = null;
        start(modules => result = [.. modules.Select(module => $"{module.Key}={Encoding.UTF8.GetString(module.Value)}")]);
        Until(() => result is not null || Manager.Failure is not null);
        return result;
    }
}
