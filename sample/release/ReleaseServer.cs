using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace Vorn.Sample;

/// <summary>Serves a folder of static files on loopback, as any web server or CDN would.</summary>
public sealed class ReleaseServer : IDisposable
{
    private readonly string _root;
    private readonly WebApplication _app;

    /// <param name="port">0 for any free one.</param>
    /// <param name="certificate">If given, it speaks HTTPS.</param>
    public ReleaseServer(string root, int port = 0, X509Certificate2? certificate = null)
    {
        _root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
        Respond = SendFile;

        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddSingleton<IHostLifetime, NoSignals>();
        builder.WebHost.UseKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port, listener =>
        {
            if (certificate is not null)
            {
                listener.UseHttps(certificate);
            }
        }));
        _app = builder.Build();
        _app.Run(context => Respond(context));
        _app.Start();
        Url = _app.Urls.Single() + "/";
    }

    /// <summary>The base URL, with a slash at its end.</summary>
    public string Url { get; }

    /// <summary>Answers every request. Replace it to have the server slow, broken or watched.</summary>
    public RequestDelegate Respond { get; set; }

    /// <summary>The file that a request asks for, or null when there is none under the root.</summary>
    public string? FileFor(HttpRequest request)
    {
        var file = Path.GetFullPath(Path.Join(_root, request.Path.Value));
        return file.StartsWith(_root + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(file) ? file : null;
    }

    public async Task SendFile(HttpContext context)
    {
        if (FileFor(context.Request) is not { } file)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }

        // SendFileAsync goes to the thread pool for every 16 KiB, which takes the cores from a launcher on the same machine.
        using var content = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
        context.Response.ContentLength = content.Length;
        var body = context.Response.BodyWriter;
        await context.Response.StartAsync();
        while (content.Read(body.GetSpan(128 << 10)) is > 0 and var read)
        {
            body.Advance(read);
            await body.FlushAsync(context.RequestAborted);
        }
    }

    /// <summary>Like <see cref="SendFile"/>, over a thin line.</summary>
    public async Task SendFileSlowly(HttpContext context, int bytesPerSecond)
    {
        const int PiecesPerSecond = 20;
        if (FileFor(context.Request) is not { } file)
        {
            await SendFile(context);
            return;
        }

        var content = await File.ReadAllBytesAsync(file);
        context.Response.ContentLength = content.Length;
        foreach (var piece in content.Chunk(bytesPerSecond / PiecesPerSecond))
        {
            await Task.Delay(1000 / PiecesPerSecond, context.RequestAborted);
            await context.Response.Body.WriteAsync(piece, context.RequestAborted);
        }
    }

    public void Dispose()
    {
        _app.StopAsync(new CancellationToken(canceled: true)).GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }

    // The server is a guest in its process, and leaves Ctrl+C to its host.
    private sealed class NoSignals : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
