/*
 * Makes damaged bodies and request handlers with which a ReleaseServer plays a bad network or a
 * bad server. Fault picks the failure by name and reads the requested file first, so that it can
 * send half of it or alter it; FailFirst counts requests and serves the file once its failures are
 * used up. Handlers that stall wait for the request to be aborted, so they end when the client
 * leaves.
 */
using System.Globalization;
using System.IO.Compression;
using System.Net.Sockets;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Http;

namespace Vorn.Tests;

/// <summary>What can go wrong between a server and the launcher.</summary>
internal static class Wire
{
    public const string LoginPage = "<!DOCTYPE html><html><body><h1>Welcome to the airport<br>Please log in</h1></body></html>";

    /// <summary>
    /// Inverts the middle byte of a copy, so the length stays right and only the content is wrong:
    /// of five bytes, the one at index 2 changes. An empty array throws.
    /// </summary>
    public static byte[] Flipped(byte[] bytes)
    {
        byte[] flipped = [.. bytes];
        flipped[bytes.Length / 2] ^= 0xFF;
        return flipped;
    }

    public static byte[] Gzipped(byte[] bytes)
    {
        using var packed = new MemoryStream();
        // Closed before ToArray, because the stream writes its last block and trailer only on
        // disposal.
        using (var gzip = new GZipStream(packed, CompressionLevel.SmallestSize))
        {
            gzip.Write(bytes);
        }

        return packed.ToArray();
    }

    public static RequestDelegate Status(int code) => context =>
    {
        context.Response.StatusCode = code;
        return Task.CompletedTask;
    };

    public static RequestDelegate Text(string body) => context => context.Response.WriteAsync(body);

    /// <summary>Fails the first requests, and serves the later ones.</summary>
    public static RequestDelegate FailFirst(int times, ReleaseServer server) =>
        context => Interlocked.Decrement(ref times) >= 0 ? Status(500)(context) : server.SendFile(context);

    public static RequestDelegate Fault(string name, ReleaseServer server) => async context =>
    {
        var response = context.Response;
        // Needs a request that maps to a file, even for failures that send nothing of it.
        var file = File.ReadAllBytes(server.FileFor(context.Request)!);
        switch (name)
        {
            case "404" or "500" or "503":
                response.StatusCode = int.Parse(name, CultureInfo.InvariantCulture);
                break;
            case "refused":
                response.Redirect("http://127.0.0.1:1/");
                break;
            case "redirect loop":
                response.Redirect(context.Request.Path.ToUriComponent());
                break;
            case "reset":
                context.Abort();
                break;
            case "empty reply":
                // Ends the sending side before any status line. The wait then keeps the handler
                // from completing a response.
                context.Features.Get<IConnectionSocketFeature>()!.Socket.Shutdown(SocketShutdown.Send);
                await UntilTheClientLeaves();
                break;
            case "empty body":
                break;
            case "cut short":
                await SendHalf();
                break;
            case "stall before the body":
                await UntilTheClientLeaves();
                break;
            case "stall in the body":
                await SendHalf();
                await UntilTheClientLeaves();
                break;
            case "login page":
                await response.WriteAsync(LoginPage);
                break;
            case "flipped byte":
                await response.Body.WriteAsync(Flipped(file));
                break;
            case "gzip bomb":
                // 16 MiB of zeros, which gzip shrinks to some kilobytes.
                await response.Body.WriteAsync(Gzipped(new byte[16 << 20]));
                break;
            case "too long":
                // Endless, as far as anybody should read.
                await response.Body.WriteAsync(new byte[65 << 20], context.RequestAborted);
                break;
            default:
                throw new ArgumentException(name);
        }

        Task UntilTheClientLeaves() => Task.Delay(Timeout.Infinite, context.RequestAborted);

        async Task SendHalf()
        {
            // Announces the whole length but sends half: 50 of 101 bytes, for example. The client
            // can tell that the rest is missing.
            response.ContentLength = file.Length;
            await response.Body.WriteAsync(file.AsMemory(0, file.Length / 2));
        }
    };
}
