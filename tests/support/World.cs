using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Vorn.Tests;

/// <summary>What surrounds a launcher: a copy of the package, a data folder, and a real server with a release on it.</summary>
public abstract class World : IDisposable
{
    /// <summary>How long a test waits for what should come at once, before it fails.</summary>
    protected static readonly TimeSpan Patience = TimeSpan.FromSeconds(60);

    private readonly string _root = Directory.CreateTempSubdirectory("vorn-test-").FullName;
    private readonly Lazy<ReleaseServer> _server;
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    protected World()
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Package = new PackageCopy(Path.Join(AppContext.BaseDirectory, "package"), PathOf("package #1"));
        Data = Directory.CreateDirectory(PathOf("data #1 %20 数据")).FullName;
        _server = new Lazy<ReleaseServer>(StartServer);
    }

    protected PackageCopy Package { get; }

    /// <summary>Its name has all that trips up a path on its way through a URI.</summary>
    protected string Data { get; }

    protected ReleaseServer Server => _server.Value;

    /// <summary>The paths that the server was asked for.</summary>
    protected ConcurrentQueue<string> Requests { get; } = new();

    /// <summary>Answers in the server's place, for each path that contains the key.</summary>
    protected ConcurrentDictionary<string, RequestDelegate> Faults { get; } = new();

    /// <summary>The folder that was last published.</summary>
    protected string ReleaseFolder { get; private set; } = "";

    /// <summary>What <see cref="Publish"/> puts into the release.</summary>
    protected Dictionary<string, byte[]> Resources { get; } = new()
    {
        ["cards/back.png"] = Noise(40_000),
        ["odd/名字 #1 %41.txt"] = Noise(300),
        ["empty"] = [],
    };

    public void Dispose()
    {
        Stop();
        if (_server.IsValueCreated)
        {
            Server.Dispose();
        }

        CultureInfo.CurrentCulture = _culture;
        Directory.Delete(_root, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected static byte[] Noise(int length, int seed = 0)
    {
        var bytes = new byte[length];
        new Random(length + seed).NextBytes(bytes);
        return bytes;
    }

    protected static string Write(string file, byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, content);
        return file;
    }

    protected static string Write(string file, string content) => Write(file, System.Text.Encoding.UTF8.GetBytes(content));

    /// <summary>Damages a file and keeps its length.</summary>
    protected static void FlipAByte(string file) => File.WriteAllBytes(file, Wire.Flipped(File.ReadAllBytes(file)));

    /// <summary>Ends the launcher, if one is running.</summary>
    protected abstract void Stop();

    protected string PathOf(string name) => Path.Join(_root, name);

    protected string InData(string name) => Path.Join(Data, name);

    protected void StoreSettings(object settings) => Write(InData("settings.json"), JsonSerializer.Serialize(settings));

    /// <summary>Writes a release with <see cref="Resources"/>, and points the package at it.</summary>
    protected void Publish(Release? release = null)
    {
        var folder = Directory.CreateDirectory(PathOf($"resources-{Guid.NewGuid()}")).FullName;
        foreach (var (name, content) in Resources)
        {
            Write(Path.Join(folder, name), content);
        }

        // One small metadata module is as good as three large ones, and packs in no time.
        release ??= new Release();
        release = release.MetadataModules == SampleGame.MetadataModules ? release with { MetadataModules = [SampleGame.MetadataModules[0]] } : release;
        ReleaseFolder = (release with { ResourceFolder = folder }).WriteTo(PathOf("server"));
        Package.PointAt(Server.Url);
    }

    /// <summary>A release whose main logic is these bytes.</summary>
    protected Release WithMainLogic(byte[] image) => new() { Modules = [Write(PathOf("modules/HotGXQVBusiness.dll"), image)] };

    /// <summary>Publishes the probe as the game, and tells it what to do.</summary>
    protected void PublishProbe(string task)
    {
        Publish(WithMainLogic(File.ReadAllBytes(Path.Join(AppContext.BaseDirectory, "game", "Probe.dll"))));
        StoreSettings(new { Probe = task, TrackingDataUserID = "4711" });
    }

    protected int RequestsFor(string part) => Requests.Count(path => path.Contains(part, StringComparison.Ordinal));

    /// <summary>The names of the stored resources, each of which must be the published one.</summary>
    protected List<string> AssertStoredResourcesAreRight()
    {
        var folder = InData("Resources");
        var names = FileUtils.FindFiles(folder).ConvertAll(file => Path.GetRelativePath(folder, file));
        Assert.All(names, name => Assert.Equal(Resources[name], File.ReadAllBytes(Path.Join(folder, name))));
        return names;
    }

    protected void AssertUpdateIsComplete()
    {
        Assert.Equal(Resources.Keys.Order(), AssertStoredResourcesAreRight().Order());
        Assert.Empty(FileUtils.FindFiles(InData("temporary")));
    }

    private ReleaseServer StartServer()
    {
        var server = new ReleaseServer(PathOf("server"));
        server.Respond = context =>
        {
            var path = context.Request.Path.Value!;
            Requests.Enqueue(path);
            return (Faults.FirstOrDefault(fault => path.Contains(fault.Key, StringComparison.Ordinal)).Value ?? server.SendFile)(context);
        };
        return server;
    }
}
