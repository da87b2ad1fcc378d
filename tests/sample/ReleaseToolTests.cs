/*
 * Runs the release tool as a process of its own on the folder that the test server serves, and
 * checks what became of the files there. The constructor publishes a first release and then lays
 * out assets and modules as input for the tool. Run starts the tool in the test's own folder, so
 * relative names in the arguments, such as server or assets, resolve there. Served and ServedFiles
 * read the result back from the disk.
 */
using System.Diagnostics;
using System.IO.Compression;

namespace Vorn.Tests;

/// <summary>The tool as it is published for a build machine, at work on a release that is live.</summary>
public sealed class ReleaseToolTests : EngineTest
{
    /// <summary>
    /// Published once, at the first Run, and shared by the tests after it. A failed publish is
    /// remembered too, and thrown again at each later use.
    /// </summary>
    private static readonly Lazy<string> Tool = new(() => Path.Join(RealProgram.Publish("sample/release"), "vorn-release"));

    public ReleaseToolTests()
    {
        Publish();
        foreach (var (name, content) in Resources)
        {
            Write(PathOf($"assets/{name}"), content);
        }

        foreach (var module in SampleGame.Modules)
        {
            Write(PathOf($"modules/{Path.GetFileName(module)}"), File.ReadAllBytes(module));
        }
    }

    /// <summary>
    /// Each case pairs a command line with a fragment of the one line that must refuse it. The body
    /// makes the faulty folders, and typo.dll exists nowhere.
    /// </summary>
    [Theory]
    [InlineData("write server --modules modules", "--resources")]
    [InlineData("write server --resources assets", "--modules")]
    [InlineData("write server --resources assets --modules", "--modules")]
    [InlineData("write server --modules typo.dll --resources assets", "typo.dll")]
    [InlineData("write server --modules bin --resources assets", "bin' holds no *.dll")]
    [InlineData("write server --modules modules modules --resources assets", "2 modules named")]
    [InlineData("write server --modules modules --resources assets --store-url steam://store/1", "steam://store/1")]
    [InlineData("write server --modules modules --resources assets --minimum-app-version v2", "'v2'")]
    [InlineData("write server --modules modules --resources misnamed", "a\\b")]
    [InlineData("write server --modules modules --resources unreadable", "dangling")]
    [InlineData("write server --modules modules --resources colliding", "'empty' has the hash code of another version")]
    [InlineData("serve server --port BUSY", "in use")]
    [InlineData("serve server --port 70000", "70000")]
    public void A_refusal_is_one_line_and_changes_nothing(string arguments, string part)
    {
        Write(PathOf("modules/New.dll"), "new");
        // The module lies one folder too deep, so bin itself holds none.
        Write(PathOf("bin/net10.0/New.dll"), "new");
        // The backslash is part of the file's name here, which needs a file system that allows it.
        Write(PathOf("misnamed/a\\b"), "");
        // By the expected message, these four bytes have the hash code of the version already
        // published under this name, though the content differs.
        Write(PathOf("colliding/empty"), Convert.FromHexString("9D0AD96D"));
        // The link is listed like a file, but opening it fails.
        File.CreateSymbolicLink(Path.Join(Directory.CreateDirectory(PathOf("unreadable")).FullName, "dangling"), "nowhere");
        var before = ServedFiles();

        var (exitCode, output) = Run(arguments.Replace("BUSY", $"{new Uri(Server.Url).Port}", StringComparison.Ordinal));

        Assert.Equal(2, exitCode);
        Assert.Contains(part, Assert.Single(output), StringComparison.Ordinal);
        Assert.Equal(before, ServedFiles());
    }

    [Fact]
    public void It_tells_what_it_has_published()
    {
        // An empty folder is valid input for both options, unlike bin above, whose only module is
        // in a subfolder.
        Directory.CreateDirectory(PathOf("nothing"));

        Assert.Equal(
            [
                $"Published {PathOf("server/Default0/IOS/2.3")}",
                "Release:          2.3 for IOS",
                "Modules:          HotGXQVBusiness.dll, RummyRules.dll",
                "Resources:        3, with 40,300 bytes",
                "Minimum version:  1.2.0; older applications are sent to market://rummy",
            ],
            Run("write server --modules modules --resources assets --platform IOS --major 2 --minor 3 --minimum-app-version 1.2.0 --store-url market://rummy").Output);
        Assert.Equal(
            ["Modules:          none", "Resources:        0, with 0 bytes", "Minimum version:  none"],
            Run("write server --modules nothing --resources nothing").Output[2..]);
    }

    [Fact]
    public void A_second_release_keeps_any_sound_packing_mends_a_cut_file_and_lets_a_reader_finish_the_old_version_file()
    {
        var (kept, cut) = (Served("HotGXQVBusiness*"), Served("RummyRules*"));
        // Unpacks both files and packs them again without compression: other bytes on disk, the
        // same content inside. The tool must leave such a file alone.
        foreach (var file in new[] { kept, Served("back.png*") })
        {
            var content = Gzip.Decompress(File.ReadAllBytes(file));
            using var otherPacking = new GZipStream(File.Create(file), CompressionLevel.NoCompression);
            otherPacking.Write(content);
        }

        // A gzip file ends with a four-byte length, so this cut leaves a file whose trailer is
        // incomplete.
        File.WriteAllBytes(cut, File.ReadAllBytes(cut)[..^4]);
        var (packing, oldVersion) = (File.ReadAllBytes(kept), File.ReadAllText(Served("ResourceVersion.txt")));
        // Opened before the tool runs and read after it. Were the version file rewritten in place,
        // this reader would not get the old text.
        using var beingSent = new StreamReader(Served("ResourceVersion.txt"));
        Write(PathOf("assets/new"), Resources["new"] = Noise(5));

        Assert.Equal(0, Run("write server --modules modules --resources assets").ExitCode);

        Assert.Equal(packing, File.ReadAllBytes(kept));
        Assert.Equal(oldVersion, beingSent.ReadToEnd());
        LaunchIntoTheGame();
        AssertUpdateIsComplete();
    }

    [Fact]
    public void A_write_that_breaks_off_leaves_the_version_files_as_they_were()
    {
        Write(PathOf("modules/New.dll"), "new");
        // The tool needs a folder named blocked in the release, but a plain file has that name, so
        // the write fails.
        Write(PathOf("assets/blocked/file"), "");
        Write(Path.Join(ReleaseFolder, "blocked"), "in the folder's way");
        var before = ServedFiles();

        Assert.Equal(2, Run("write server --modules modules --resources assets --minimum-app-version 9.0.0").ExitCode);

        // Compares one way only: each earlier file must still be there unchanged, while new files
        // may have been added.
        Assert.Empty(before.Except(ServedFiles()));
    }

    /// <summary>
    /// Throws unless exactly one file matches, so it suits a release folder with a single version
    /// of the file.
    /// </summary>
    private string Served(string pattern) => Directory.GetFiles(ReleaseFolder, pattern, SearchOption.AllDirectories).Single();

    private List<string> ServedFiles() => FileUtils.FindFiles(PathOf("server")).ConvertAll(file => $"{file} {Checksum.Of(File.ReadAllBytes(file))}");

    /// <summary>
    /// Uses RunToItsEnd because refusals end with a code other than zero. Standard output comes
    /// before the errors, and a silent run still gives one empty line.
    /// </summary>
    private (int ExitCode, string[] Output) Run(string arguments)
    {
        var (exitCode, output, errors) = RealProgram.RunToItsEnd(new ProcessStartInfo(Tool.Value, arguments) { WorkingDirectory = PathOf("") });
        return (exitCode, (output + errors).TrimEnd().Split('\n'));
    }
}
