/*
 * Checks how resource lists are fetched, verified and compared with the files in the package and
 * the data folder. The first tests publish a release and launch into the game, so the whole update
 * runs. The others serve a handwritten list through FetchList, which needs a started engine, and
 * then call the resource component directly and wait for its callbacks.
 */
using System.Text;

namespace Vorn.Tests;

public sealed class ResourceTests : EngineTest
{
    /// <summary>
    /// Keeps the other fields of an entry valid, so that only the name can be the reason for a
    /// refusal.
    /// </summary>
    private const string Sizes = """ "group": "G", "length": 1, "zipLength": 1 """;

    private static ResourceComponent Manager => GameEntryMain.Resource;

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void A_new_list_under_any_version_fetches_what_changed_and_deletes_what_it_no_longer_names(int version)
    {
        Publish();
        LaunchIntoTheGame();
        var outside = Write(PathOf("outside/precious"), "mine");
        // The link is in no list, so it may be deleted, but the clean-up must not follow it to the
        // file outside.
        Directory.CreateSymbolicLink(InData("Resources/link"), PathOf("outside"));

        // A folder's name passes to a file, and a file's to a folder.
        Resources.Remove("cards/back.png");
        Resources.Remove("empty");
        (Resources["cards"], Resources["empty/full"]) = (Noise(10), Noise(20));
        Publish(new Release { ResourceVersion = version });
        LaunchIntoTheGame();

        AssertUpdateIsComplete();
        // What did not change between the two lists is not asked for again.
        Assert.Equal(0, RequestsFor("odd/"));
        Assert.True(File.Exists(outside));
    }

    [Fact]
    public void A_resource_that_is_right_in_the_package_is_not_fetched_nor_hidden_by_a_stored_one()
    {
        Publish();
        Write(Path.Join(Package.Root, "content/Resources/cards/back.png"), Resources["cards/back.png"]);
        // The packaged copy differs from the list, so this one has to be fetched, once.
        Write(Path.Join(Package.Root, "content/Resources/empty"), "stale");
        // Has to go, since it would hide the right copy in the package.
        var stale = Write(InData("Resources/cards/back.png"), "stale");

        LaunchIntoTheGame();

        Assert.Equal((0, 1), (RequestsFor("back.png"), RequestsFor("empty")));
        Assert.False(File.Exists(stale));
    }

    /// <summary>
    /// The names climb out of the folder, are rooted or hold a drive, a backslash, a null
    /// character, an empty part or half a surrogate pair; the rest are a duplicate, a negative
    /// length and an entry that is null.
    /// </summary>
    [Theory]
    [InlineData($$"""{ "name": "../escape", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "a/../../escape", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "..\\escape", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "/tmp/escape", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "C:escape", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "a\u0000", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "a//b", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "\ud800", {{Sizes}} }""")]
    [InlineData($$"""{ "name": "a", {{Sizes}} }, { "name": "a", {{Sizes}} }""")]
    [InlineData("""{ "name": "a", "group": "G", "length": -1, "zipLength": 1 }""")]
    [InlineData("null")]
    public void A_malformed_list_is_tried_four_times_and_never_stored(string resources)
    {
        Start();

        // FetchList gives true lengths and checksums, so the list arrives intact and can fail only
        // by its content.
        Assert.False(FetchList($$"""{ "version": 7, "resources": [{{resources}}] }"""));
        Assert.Equal(4, Requests.Count);
        // The version still counts as needed, so the refused list was not taken over in memory
        // either.
        Assert.Equal(VersionListResult.NeedUpdate, Manager.CheckVersionList(7));
        Assert.Empty(FileUtils.FindFiles(Data));
    }

    [Fact]
    public void Groups_count_their_own_resources_and_a_listed_one_exists_when_empty()
    {
        Write(InData("Resources/here"), "12345");
        Start();
        FetchList($$"""
            { "version": 7, "groups": ["Empty", "G"], "resources": [
              { "name": "here", "group": "G", "length": 5, "hashCode": {{Checksum.Of("12345"u8)}}, "zipLength": 25 },
              { "name": "missing", "group": "G", "length": 100, "zipLength": 30 } ] }
            """);

        (int, long, long)? missing = null;
        Manager.CheckResources((_, _, count, length, zipLength) => missing = (count, length, zipLength));
        Until(() => missing is not null);

        var group = Manager.GetResourceGroup("G")!;
        Assert.Equal((1, 100, 30), missing);
        // One of two is there: 5 + 100 = 105 bytes in all, 5 of them ready.
        Assert.Equal((false, 2, 1, 105, 5), (group.Ready, group.TotalCount, group.ReadyCount, group.TotalLength, group.ReadyLength));
        // No resource names this group; being listed is enough to exist, and with nothing to wait
        // for it is ready.
        Assert.True(Manager.GetResourceGroup("Empty")!.Ready);
        Assert.Null(Manager.GetResourceGroup("g"));
    }

    [Fact]
    public void A_resource_is_not_unpacked_past_its_declared_length_even_when_its_packed_form_verifies()
    {
        // 8 << 20 is 8 MiB of zeros, against a declared length of 10. The packed length and
        // checksum in the list are true, so only the limit during unpacking can stop it.
        var bomb = Wire.Gzipped(new byte[8 << 20]);
        Write(PathOf("server/bomb.0.dat"), bomb);
        Start();
        FetchList($$"""{ "resources": [{ "name": "bomb", "group": "G", "length": 10, "zipLength": {{bomb.Length}}, "zipHashCode": {{Checksum.Of(bomb)}} }] }""");
        List<string> failures = [];
        GameEntryMain.Event.Subscribe(ResourceUpdateFailed.EventId, (_, e) => failures.Add(((ResourceUpdateFailed)e).ErrorMessage));

        bool? result = null;
        Manager.UpdateRetryCount = 1;
        // The update starts from the callback of the check, which has to find out first what is
        // missing.
        Manager.CheckResources((_, _, _, _, _) => Manager.UpdateResources("G", (_, ready) => result = ready));
        Until(() => result is not null);

        Assert.False(result);
        // One retry after the first attempt makes two failures.
        Assert.Equal(Enumerable.Repeat("The file unpacks to more than was declared.", 2), failures);
    }

    private bool FetchList(string text)
    {
        var json = Encoding.UTF8.GetBytes(text);
        var packed = Wire.Gzipped(json);
        // The served name carries the checksum of the unpacked text, while the packed form has a
        // checksum of its own in the call below.
        Write(PathOf($"server/ResourceList.{Checksum.Of(json)}.dat"), packed);

        // Stays null until one of the two callbacks has run, so the wait can tell a failure from
        // no answer yet.
        bool? result = null;
        Manager.UpdatePrefixUri = Server.Url;
        Manager.UpdateVersionList(json.Length, Checksum.Of(json), packed.Length, Checksum.Of(packed), new((_, _) => result = true, (_, _) => result = false));
        Until(() => result is not null);
        return result!.Value;
    }
}
