/*
 * Runs downloads against a local server, whose answers a test sets by path in Faults, and judges
 * them by the events, the files on disk and the requests that arrived. Begin provides the served
 * file, starts the engine and records the four kinds of download event in _events, so whatever the
 * start depends on, such as a package setting or the system's proxy, has to be set before it.
 * Tests that look at the old file write it to Target before they add the download.
 */
using System.Net;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Http.Features;

namespace Vorn.Tests;

public sealed class DownloadTests : EngineTest
{
    private readonly List<(long Frame, string Kind, string Error)> _events = [];
    private readonly byte[] _content = Noise(60_000);

    private string Target => InData("folder/file");

    /// <summary>
    /// Failures count as well, so a wait for the end does not hang on a download that failed
    /// unexpectedly; the assertions after it tell the two apart.
    /// </summary>
    private int Ended => _events.Count(seen => seen.Kind is nameof(DownloadSucceeded) or nameof(DownloadFailed));

    [Fact]
    public void A_download_starts_once_reports_once_a_frame_and_replaces_its_target_only_at_the_end()
    {
        Begin();
        // Holds the answer back after 1000 of 60,000 bytes, so that the download is surely
        // unfinished while the old target is read.
        var rest = new TaskCompletionSource();
        var agent = "";
        Faults["file"] = async context =>
        {
            agent = context.Request.Headers.UserAgent;
            await context.Response.Body.WriteAsync(_content.AsMemory(0, 1000));
            await rest.Task;
            await context.Response.Body.WriteAsync(_content.AsMemory(1000));
        };
        Write(Target, "old");

        GameEntryMain.Download.AddDownload(Target, Server.Url + "file");
        // The start and the first progress; an end cannot be among them, since the server still
        // waits.
        Until(() => _events.Count == 2);
        Assert.Equal("old", File.ReadAllText(Target));
        rest.SetResult();
        Until(() => Ended == 1);

        Assert.Equal(_content, File.ReadAllBytes(Target));
        Assert.Matches(@"^Vorn/\d+\.\d+\.\d+$", agent);
        Assert.Matches("^DownloadStarted(,DownloadProgressed)+,DownloadSucceeded$", string.Join(',', _events.Select(seen => seen.Kind)));
        // Two progress events within one frame would repeat a frame number here.
        Assert.Distinct(_events.Where(seen => seen.Kind == nameof(DownloadProgressed)).Select(seen => seen.Frame));
    }

    [Fact]
    public void Eight_run_at_a_time_and_a_free_slot_goes_to_the_highest_priority_without_waiting_for_a_frame()
    {
        Begin();
        using var gate = new SemaphoreSlim(0);
        // The gate opens at zero, so each of these requests keeps its slot until a release or
        // until its connection is dropped.
        Faults["held"] = context => gate.WaitAsync(context.RequestAborted);
        for (var i = 0; i < 8; i++)
        {
            GameEntryMain.Download.AddDownload(InData($"held{i}"), Server.Url + "held");
        }

        // The slots must be full before the next four are added, or one of those would start at
        // once, whatever its priority.
        Until(() => Requests.Count == 8);
        foreach (var (name, priority) in new[] { ("low", int.MinValue), ("second", 0), ("third", 0), ("first", int.MaxValue) })
        {
            GameEntryMain.Download.AddDownload(InData(name), Server.Url + name, priority);
        }

        // One release is enough: only "held" waits at the gate, so the freed slot passes through
        // all four in turn. "second" and "third" share priority 0 and keep the order in which they
        // were added.
        gate.Release();
        // Spinning runs no frame, so the four requests have to go out without one.
        Assert.True(SpinWait.SpinUntil(() => Requests.Count == 12, Patience));
        Assert.Equal(["/first", "/second", "/third", "/low"], Requests.Skip(8));
    }

    [Theory]
    [InlineData("odd phrase", "^HTTP/1.1 404 Not Found$")]
    [InlineData("500", "^HTTP/1.1 500 Internal Server Error$")]
    [InlineData("redirect loop", "^HTTP/1.1 302 Found$")]
    [InlineData("empty reply", "^Received no data in response$")]
    [InlineData("empty body", "^Received no data in response$")]
    [InlineData("stall before the body", "^Nothing arrived for 0.3 seconds$")]
    [InlineData("stall in the body", "^Nothing arrived for 0.3 seconds$")]
    [InlineData("cut short", "ended prematurely|reset")]
    [InlineData("refused", "refused")]
    [InlineData("flipped byte", "hash code")]
    public void A_failure_is_told_once_and_leaves_the_old_file_and_no_other(string fault, string error)
    {
        // Only the stalls get the short limit; for other faults a slow run must not be mistaken
        // for a stall.
        Package.SetApp("downloadStallSeconds", fault.StartsWith("stall", StringComparison.Ordinal) ? 0.3 : 30);
        Begin();
        Faults["file"] = fault == "odd phrase" ? NotHere : Wire.Fault(fault, Server);
        Write(Target, "old");

        GameEntryMain.Download.AddDownload(Target, Server.Url + "file", hashCode: Checksum.Of(_content));
        Until(() => Ended == 1);
        // Ten more frames give a second report the time to show up.
        Step(10);

        Assert.Equal(1, Ended);
        Assert.Matches(error, _events[^1].Error);
        // The old file is the only one in the whole data folder, so no partial download is left
        // beside it.
        Assert.Equal("old", File.ReadAllText(Assert.Single(FileUtils.FindFiles(Data))));

        static Task NotHere(HttpContext context)
        {
            context.Response.StatusCode = 404;
            // The message is expected to carry the usual phrase for 404, not the one the server
            // sends.
            context.Features.Get<IHttpResponseFeature>()!.ReasonPhrase = "Nope";
            return Task.CompletedTask;
        }
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("")]
    public void Only_web_uris_are_queued(string uri)
    {
        Start();
        // The refusal comes out of the call itself, not later as a failure event.
        Assert.Throws<FrameworkException>(() => GameEntryMain.Download.AddDownload(Target, uri));
    }

    [Theory]
    [InlineData("127.0.0.1", "direct")]
    [InlineData("localhost", "direct")]
    [InlineData("resources.invalid", "by proxy")]
    public void The_systems_proxy_is_given_its_password_and_is_asked_for_all_but_loopback(string host, string answer)
    {
        using var proxy = new ReleaseServer(PathOf("server"))
        {
            Respond = context =>
            {
                context.Response.Headers.ProxyAuthenticate = "Basic";
                // The first request comes without credentials and gets a 407; only one repeated
                // with them gets the text.
                return (context.Request.Headers.ProxyAuthorization.Count == 0 ? Wire.Status(407) : Wire.Text("by proxy"))(context);
            },
        };
        Faults["file"] = Wire.Text("direct");
        var system = HttpClient.DefaultProxy;
        // The default proxy belongs to the whole process, so it is replaced before the engine
        // starts and put back even when the test fails.
        HttpClient.DefaultProxy = new WebProxy(proxy.Url) { Credentials = new NetworkCredential("ann", "aces") };
        try
        {
            Begin();
            // Names under .invalid do not resolve, so only the proxy can answer for that host,
            // while both loopback names reach the server itself.
            GameEntryMain.Download.AddDownload(Target, $"http://{host}:{new Uri(Server.Url).Port}/file");
            Until(() => Ended == 1);
        }
        finally
        {
            HttpClient.DefaultProxy = system;
        }

        Assert.Equal(answer, File.ReadAllText(Target));
    }

    [Fact]
    public void Gzip_takes_one_whole_stream_and_nothing_else()
    {
        var packed = Wire.Gzipped(_content);

        Assert.Equal(_content, Gzip.Decompress(packed));
        // The first cuts fall into the eight closing bytes, which hold the checksum and the
        // length; a reader that stops at the end of the data would miss them. An extra byte or a
        // second stream must fail too, though gzip as a format allows streams in a row.
        Assert.All(
            new byte[][] { [], packed[..^1], packed[..^8], packed[..100], [.. packed, 0], [.. packed, .. packed], Wire.Flipped(packed), _content },
            broken => Assert.Throws<InvalidDataException>(() => Gzip.Decompress(broken)));
    }

    private void Begin()
    {
        Write(PathOf("server/file"), _content);
        Start();
        // Subscribing needs the event component, which exists only after Start.
        foreach (var id in new[] { DownloadStarted.EventId, DownloadProgressed.EventId, DownloadSucceeded.EventId, DownloadFailed.EventId })
        {
            GameEntryMain.Event.Subscribe(id, (_, e) => _events.Add((Engine.Frame, e.GetType().Name, (e as DownloadFailed)?.ErrorMessage ?? "")));
        }
    }
}
