using System.Collections.Concurrent;

namespace Vorn.Tests;

/// <summary>
/// Whatever happens: unchecked bytes never take a name, the launch reaches the game or a dialog, and the
/// next one mends all without fetching again what was finished.
/// </summary>
public sealed class FaultTests : EngineTest
{
    private static readonly string[] VersionFiles = ["VersionConfig.xml", "ResourceVersion.txt", "AssembliesVersion.dat"];

    public static TheoryData<string, string> EveryFaultOnEveryFile
    {
        get
        {
            string[] faults =
            [
                "404", "500", "refused", "reset", "cut short", "stall before the body", "stall in the body",
                "empty reply", "empty body", "login page", "flipped byte", "redirect loop",
            ];
            string[] files = [.. VersionFiles, "ResourceList", "back.png", "HotGXQVBusiness.dll", "Merged.dll"];
            TheoryData<string, string> cases = new() { { "ResourceList", "gzip bomb" }, { "back.png", "gzip bomb" } };
            foreach (var (file, fault) in files.SelectMany(_ => faults, (file, fault) => (file, fault)))
            {
                cases.Add(file, fault);
            }

            return cases;
        }
    }

    [Theory]
    [MemberData(nameof(EveryFaultOnEveryFile))]
    public void A_fault_on_the_wire_ends_in_the_tip_and_the_next_launch_mends_all(string file, string fault)
    {
        Publish();
        Package.SetApp("downloadStallSeconds", fault.StartsWith("stall", StringComparison.Ordinal) ? 0.15 : 30);
        Faults[file] = Wire.Fault(fault, Server);
        var surroundings = FilesOutsideTheDataFolder();

        Launch();
        Until(() => ShowsTip || GameIsReady);

        // A version file has no checksum, so a flipped byte may well land where it does no harm.
        Assert.True(ShowsTip || (fault == "flipped byte" && VersionFiles.Contains(file)));
        Stop();
        Assert.Equal(surroundings, FilesOutsideTheDataFolder());
        AssertNextLaunchMendsAll();
    }

    [Theory]
    [InlineData("Resources/cards/back.png", "back.png")]
    [InlineData("HotUpdateAssemblies/RummyRules.dll.bytes", "RummyRules.dll")]
    [InlineData("HotUpdateAssemblies/Merged.dll.bytes", "Merged.dll")]
    [InlineData("ResourceList.dat", "ResourceList")]
    public void A_stored_file_that_is_damaged_or_deleted_is_the_only_one_fetched_again(string stored, string fetched)
    {
        Publish();
        LaunchIntoTheGame();

        foreach (var harm in new Action<string>[] { FlipAByte, file => Write(file, ""), File.Delete })
        {
            harm(InData(stored));
            LaunchIntoTheGame();

            AssertUpdateIsComplete();
            Assert.Equal((1, VersionFiles.Length + 1), (RequestsFor(fetched), Requests.Count));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(7)]
    public void A_disk_that_fills_up_ends_in_the_tip_and_the_next_launch_mends_all(int filesThatFit)
    {
        Publish();
        Launch();

        // Every write to /dev/full fails as on a full disk.
        var temporary = Directory.CreateDirectory(InData("temporary")).FullName;
        for (var number = filesThatFit + 1; number < 100; number++)
        {
            File.CreateSymbolicLink(Path.Join(temporary, $"{number}.tmp"), "/dev/full");
        }

        // An empty file would take the link itself for its content.
        Faults["empty"] = Wire.Status(503);
        Until(() => ShowsTip && Logged("No space left on device") > 0);
        Stop();
        AssertNextLaunchMendsAll();
    }

    private List<string> FilesOutsideTheDataFolder() => FileUtils.FindFiles(PathOf("")).FindAll(file => !file.StartsWith(Data, StringComparison.Ordinal));

    private void AssertNextLaunchMendsAll()
    {
        var finished = AssertStoredResourcesAreRight();
        foreach (var module in FileUtils.FindFiles(InData(Release.ModuleFolder)).Where(file => file.EndsWith(".bytes", StringComparison.Ordinal)))
        {
            var name = Path.GetFileNameWithoutExtension(module);
            Assert.Equal(File.ReadAllBytes(Directory.GetFiles(Path.Join(ReleaseFolder, Release.ModuleFolder), name + "*").Single()), File.ReadAllBytes(module));
            finished.Add(name);
        }

        Faults.Clear();
        Package.SetApp("downloadStallSeconds", 30);

        // A server of its own, where no straggler of the last launch can be taken for a request of this one.
        using var healthy = new ReleaseServer(PathOf("server"));
        var fetched = new ConcurrentQueue<string>();
        healthy.Respond = context =>
        {
            fetched.Enqueue(context.Request.Path.Value!);
            return healthy.SendFile(context);
        };
        Package.PointAt(healthy.Url);
        LaunchIntoTheGame();

        AssertUpdateIsComplete();
        Assert.DoesNotContain(fetched, path => finished.Exists(name => path.Contains(name, StringComparison.Ordinal)));
    }
}
