using System.Net;
using System.Net.Http.Headers;

namespace Vorn.Platform;

/// <summary>How a web request ended: with its bytes, or with an error text.</summary>
public sealed record WebResult(byte[] Bytes, string? Error = null)
{
    public bool Succeeded => Error is null;
}

/// <summary>Small web requests. They run off the main thread and never throw; a routine waits by yielding the task.</summary>
/// <param name="postHandler">Makes what carries the posts, if not the network itself.</param>
public sealed class Web(Func<HttpMessageHandler>? postHandler = null) : IDisposable
{
    internal const string NoDataError = "Received no data in response";

    private const string FileScheme = "file://";

    private readonly Lazy<HttpClient> _getter = new(() => CreateClient(CreateHandler()));
    private readonly Lazy<HttpClient> _poster = new(() => CreatePatientClient(postHandler?.Invoke() ?? CreateHandler()));
    private readonly List<Task> _posts = [];
    private Task _lastPostStarted = Task.CompletedTask;

    /// <summary>Turns a local path into the URI that <see cref="Get"/> reads it by. Nothing is escaped.</summary>
    public static string PathToUri(string path)
    {
        path = path.Replace('\\', '/');
        return path.Contains("://", StringComparison.Ordinal) ? path : FileScheme + (path.StartsWith('/') ? "" : "/") + path;
    }

    /// <summary>Reads all bytes behind a file, http or https URI.</summary>
    public Task<WebResult> Get(string uri) => Task.Run(() =>
        uri?.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) == true
            ? Task.FromResult(ReadFile(uri))
            : Send(_getter.Value, () => new HttpRequestMessage(HttpMethod.Get, uri), HttpCompletionOption.ResponseContentRead));

    /// <summary>Posts a body and reads no answer. Posts start in the order of the calls, and run side by side.</summary>
    public Task<WebResult> Post(string uri, byte[] body, string contentType)
    {
        var started = _lastPostStarted.ContinueWith(
            _ => Send(_poster.Value, MakeRequest, HttpCompletionOption.ResponseHeadersRead), TaskScheduler.Default);
        _lastPostStarted = started;

        var post = started.Unwrap();
        _posts.RemoveAll(earlier => earlier.IsCompleted);
        _posts.Add(post);
        return post;

        HttpRequestMessage MakeRequest() => new(HttpMethod.Post, uri)
        {
            Content = new ByteArrayContent(body) { Headers = { ContentType = new MediaTypeHeaderValue(contentType) } },
        };
    }

    /// <summary>Blocks until the posts that are on their way have ended, or the time is up.</summary>
    public void WaitForPosts(TimeSpan atMost) => Task.WaitAll([.. _posts], atMost);

    public void Dispose()
    {
        foreach (var client in new[] { _getter, _poster }.Where(client => client.IsValueCreated))
        {
            client.Value.Dispose();
        }
    }

    // The limit keeps a host that never answers from using up the process's sockets.
    internal static SocketsHttpHandler CreateHandler() =>
        new() { UseCookies = false, MaxConnectionsPerServer = 64, Proxy = new ProxyExceptForLoopback(HttpClient.DefaultProxy) };

    internal static HttpClient CreatePatientClient(HttpMessageHandler handler)
    {
        var client = CreateClient(handler);
        client.Timeout = Timeout.InfiniteTimeSpan;
        return client;
    }

    /// <summary>Callers match on this text, so it shows neither the server's own phrase nor its protocol.</summary>
    internal static string Describe(HttpStatusCode status)
    {
        using var standard = new HttpResponseMessage(status);
        return $"HTTP/1.1 {(int)status} {standard.ReasonPhrase}".TrimEnd();
    }

    internal static string Describe(Exception error)
    {
        if (error is HttpRequestException { HttpRequestError: HttpRequestError.ResponseEnded })
        {
            return NoDataError;
        }

        var cause = error.GetBaseException().Message;
        return error.Message.Contains(cause, StringComparison.Ordinal) ? error.Message : $"{error.Message} {cause}";
    }

    // Some servers turn away a client that does not say who it is.
    private static HttpClient CreateClient(HttpMessageHandler handler) => new(handler)
    {
        DefaultRequestHeaders = { UserAgent = { new ProductInfoHeaderValue("Vorn", typeof(Web).Assembly.GetName().Version!.ToString(3)) } },
    };

    // The path as it stands comes first: System.Uri would cut it at a '#' and unescape a '%'.
    private static WebResult ReadFile(string uri)
    {
        var path = uri[FileScheme.Length..];
        path = OperatingSystem.IsWindows() && path is ['/', _, ':', ..] ? path[1..] : path;
        try
        {
            return new WebResult(File.ReadAllBytes(Array.Find([path, Uri.UnescapeDataString(path)], File.Exists) ?? path));
        }
        catch (Exception error)
        {
            return new WebResult([], error.Message);
        }
    }

    private static async Task<WebResult> Send(HttpClient client, Func<HttpRequestMessage> makeRequest, HttpCompletionOption until)
    {
        try
        {
            using var request = makeRequest();
            using var response = await client.SendAsync(request, until);
            if (!response.IsSuccessStatusCode)
            {
                return new WebResult([], Describe(response.StatusCode));
            }

            return new WebResult(until == HttpCompletionOption.ResponseContentRead ? await response.Content.ReadAsByteArrayAsync() : []);
        }
        catch (Exception error)
        {
            return new WebResult([], Describe(error));
        }
    }
}
