/*
 * Replaces what surrounds the engine, from clock and device to renderer, log host and SDKs, with
 * objects that record its calls and answer as a test sets them. EngineTest passes them in at each
 * launch and moves the clock itself. The renderer holds one frame at a time, whereas posts and SDK
 * calls pile up in queues. The log host is new for each launch; the others stay, so their records
 * and settings carry over.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Numerics;
using System.Text.Json.Nodes;
using Vorn.Platform.Sdks;

namespace Vorn.Tests;

/// <summary>A clock that moves only when it is told to wait.</summary>
internal sealed class SteppedClock : IClock
{
    public TimeSpan Now { get; set; }

    /// <summary>
    /// Returns at once and never turns time back: at 5 s, waiting until 8 s sets 8 s, and waiting
    /// until 3 s leaves 5 s.
    /// </summary>
    public void WaitUntil(TimeSpan moment) => Now = moment > Now ? moment : Now;
}

internal sealed class FakeDevice : IDevice
{
    public DevicePlatform Platform { get; set; } = DevicePlatform.Android;

    /// <summary>
    /// The accents bring non-ASCII text into whatever handles the model's name.
    /// </summary>
    public string Model => "Téléphone";

    public string UniqueId => "device-1";

    public bool IsNetworkReachable { get; set; } = true;

    public List<string> OpenedUrls { get; } = [];

    /// <summary>
    /// Only notes the address, so no browser opens during a test.
    /// </summary>
    public void OpenUrl(string url) => OpenedUrls.Add(url);
}

/// <summary>Keeps the last frame's quads, in screen pixels.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    public List<Quad> Quads { get; } = [];

    /// <summary>
    /// Called at the end of a frame, when Quads is complete and not yet cleared for the next one.
    /// </summary>
    public Action? OnFrame { get; set; }

    public void BeginFrame() => Quads.Clear();

    public void Draw(Picture? picture, ReadOnlySpan<Vertex> triangles)
    {
        // Takes six vertices, two triangles, as one quad, with the first and third as opposite
        // corners. Twelve vertices give two quads, from vertices 0 and 2 and from 6 and 8. The
        // colour is the first vertex's alone.
        for (var i = 0; i < triangles.Length; i += 6)
        {
            Quads.Add(new Quad(picture?.Name, triangles[i].Position, triangles[i + 2].Position, triangles[i].Color));
        }
    }

    public void EndFrame() => OnFrame?.Invoke();

    public readonly record struct Quad(string? Picture, Vector2 UpperLeft, Vector2 LowerRight, Color Color);
}

/// <summary>Stands where the log host would, and so sees the posts in the order of their starts.</summary>
internal sealed class RecordingLogHost : HttpMessageHandler
{
    public ConcurrentQueue<string> Bodies { get; } = new();

    public HttpStatusCode Answer { get; set; } = HttpStatusCode.OK;

    /// <summary>
    /// Parses the bodies afresh at each enumeration, so a later look includes later posts. A body
    /// without a "msg" object makes it throw.
    /// </summary>
    public IEnumerable<JsonObject> Records => Bodies.Select(body => JsonNode.Parse(body)!["msg"]!.AsObject());

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        // Noted before the answer is given, so posts that are answered with an error status are in
        // the queue too.
        Bodies.Enqueue(await request.Content!.ReadAsStringAsync(cancellationToken));
        return new HttpResponseMessage(Answer);
    }
}

/// <summary>All the SDKs at once. It notes the calls, and answers only when a test has it answer.</summary>
internal sealed class FakeSdks : IAdSdk, ISupportSdk, ICrashSdk, IJavaBridge
{
    public event Action<AdConfiguration>? Initialized;

    public event Action<string, AdInfo>? RewardedAdLoaded;

    public event Action<string, AdError>? RewardedAdLoadFailed;

    public event Action<string, AdInfo>? RewardedAdHidden;

    public event Action<string, AdError, AdInfo>? RewardedAdDisplayFailed;

    public ConcurrentQueue<string> Calls { get; } = new();

    /// <summary>
    /// Null until the callback has been set. A test invokes it to play the SDK's answer, and a
    /// later callback replaces the earlier one.
    /// </summary>
    public Action<bool, string>? SupportAnswer { get; private set; }

    /// <summary>
    /// Each check gets this same task, which stays pending until a test completes it and keeps its
    /// result from then on.
    /// </summary>
    public TaskCompletionSource<DependencyStatus> CrashCheck { get; } = new();

    public bool ReportUncaughtExceptionsAsFatal { get; set; }

    /// <summary>
    /// Raises one event on the caller's thread, and does nothing if nobody has subscribed. Any word
    /// not listed, even a misspelt one, raises the display failure.
    /// </summary>
    public void RaiseAd(string what)
    {
        var (info, error) = (new AdInfo("net"), new AdError("no"));
        Action raise = what switch
        {
            "initialized" => () => Initialized?.Invoke(new AdConfiguration("net")),
            "loaded" => () => RewardedAdLoaded?.Invoke("other", info),
            "failed" => () => RewardedAdLoadFailed?.Invoke("other", error),
            "hidden" => () => RewardedAdHidden?.Invoke("other", info),
            _ => () => RewardedAdDisplayFailed?.Invoke("other", error, info),
        };
        raise();
    }

    public void Initialize() => Calls.Enqueue("ads init");

    public void LoadRewardedAd(string adUnitId) => Calls.Enqueue($"load {adUnitId}");

    public void Initialize(string appKey, string domain, string appId) => Calls.Enqueue($"support init {appKey} {domain} {appId}");

    public void SetInitializedCallback(Action<bool, string> callback) => SupportAnswer = callback;

    public void UpdateUser(SupportUser user) => Calls.Enqueue($"user {user.Id} {user.Name}");

    public void ResetUser() => Calls.Enqueue("reset user");

    public void Show(string entranceId) => Calls.Enqueue($"show {entranceId}");

    public void SetUploadLogPath(string path) => Calls.Enqueue($"upload {path}");

    public Task<DependencyStatus> CheckDependencies() => CrashCheck.Task;

    public void Start() => Calls.Enqueue("crash start");

    public void SetUserId(string userId) => Calls.Enqueue($"crash user {userId}");

    public IJavaClass OpenClass(string name) => new BrokenClass(name, Calls);

    public void RequestPermission(string permission) => Calls.Enqueue($"request {permission}");

    /// <summary>
    /// Plays a Java class whose static method is missing: fields read as their own names, but each
    /// boolean call throws. Dispose notes the release, so a test can see whether the class was let
    /// go after the failure.
    /// </summary>
    private sealed class BrokenClass(string className, ConcurrentQueue<string> calls) : IJavaClass
    {
        public object GetStaticField(string name) => name;

        public bool CallStaticBoolean(string name, params object[] arguments) => throw new MissingMethodException(name);

        public void Dispose() => calls.Enqueue($"release {className}");
    }
}
