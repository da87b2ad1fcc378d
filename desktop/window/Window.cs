using System.Numerics;
using SDL;
using static SDL.SDL3;

namespace Vorn.Desktop;

/// <summary>The native window and its input. It is hidden until it is shown.</summary>
internal sealed unsafe class Window : IDisposable
{
    // Wayland does not say that a window is minimised, only that it is occluded.
    private const SDL_WindowFlags OutOfSight = SDL_WindowFlags.SDL_WINDOW_HIDDEN | SDL_WindowFlags.SDL_WINDOW_MINIMIZED | SDL_WindowFlags.SDL_WINDOW_OCCLUDED;

    private readonly SDL_Window* _window;

    /// <exception cref="StartException"/>
    public Window()
    {
        NativeHeap.KeepFreedMemory();
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");

        // Without this, the click that gives the window the focus would be lost.
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");

        // Tried where it cannot be, Wayland's library writes complaints of its own. SDL_VIDEO_DRIVER overrides this hint.
        if (OperatingSystem.IsLinux() && !MayHaveWayland())
        {
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11,kmsdrm");
        }

        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO) || IsInvisibleUnasked(SDL_GetCurrentVideoDriver()))
        {
            throw new StartException("There is no display. Start it from a desktop, or set DISPLAY or WAYLAND_DISPLAY.");
        }

        const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY | SDL_WindowFlags.SDL_WINDOW_HIDDEN;
        _window = SDL_CreateWindow("", Screen.LayoutWidth, Screen.LayoutHeight, Flags);
        Canvas = _window is null ? null : SDL_CreateRenderer(_window, (byte*)null);
        if (Canvas is null)
        {
            throw new StartException($"The display gives no window to draw in: {SDL_GetError()}");
        }
    }

    public SDL_Renderer* Canvas { get; }

    public static void OpenUrl(string url)
    {
        if (!SDL_OpenURL(url))
        {
            Engine.Current.Console.Warning($"'{url}' could not be opened: {SDL_GetError()}");
        }
    }

    public void Show(string title)
    {
        SDL_SetWindowTitle(_window, title);
        SDL_ShowWindow(_window);
    }

    public void Hide() => SDL_HideWindow(_window);

    /// <summary>Tells the engine of all that has happened since the last frame.</summary>
    public void GatherInput(Engine engine)
    {
        SDL_Event happened;
        while (SDL_PollEvent(&happened))
        {
            switch (happened.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT or SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED or SDL_EventType.SDL_EVENT_WINDOW_DESTROYED:
                    engine.Quit();
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    engine.Pointer.Move(InPixels(happened.motion.x, happened.motion.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                    engine.Pointer.TurnWheel(happened.wheel.y);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    engine.Pointer.Leave();
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when happened.button.Button == SDLButton.SDL_BUTTON_LEFT:
                    engine.Pointer.Press(InPixels(happened.button.x, happened.button.y));
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when happened.button.Button == SDLButton.SDL_BUTTON_LEFT:
                    engine.Pointer.Release(InPixels(happened.button.x, happened.button.y));
                    break;
            }
        }

        engine.Screen.IsVisible = (SDL_GetWindowFlags(_window) & OutOfSight) == 0;

        int width, height;
        if (SDL_GetRenderOutputSize(Canvas, &width, &height))
        {
            engine.Screen.Resize(width, height);
        }
    }

    // This also frees the renderer and its textures.
    public void Dispose() => SDL_Quit();

    private static bool MayHaveWayland() =>
        Path.IsPathRooted(Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"))
        || Path.IsPathRooted(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
        || Environment.GetEnvironmentVariable("WAYLAND_SOCKET") is not null;

    // With no display, SDL falls back on a driver that shows nothing. A player would wait for a window for ever.
    private static bool IsInvisibleUnasked(string? driver) =>
        driver is "offscreen" or "dummy" or "evdev"
        && Environment.GetEnvironmentVariable("SDL_VIDEO_DRIVER")?.Contains(driver, StringComparison.OrdinalIgnoreCase) != true;

    private Vector2 InPixels(float x, float y) => new Vector2(x, y) * SDL_GetWindowPixelDensity(_window);
}
