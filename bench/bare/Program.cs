// The least that a .NET program can do to show a frame: what the launcher's start is measured against.
using SDL;
using static SDL.SDL3;

unsafe
{
    SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO);
    var renderer = SDL_CreateRenderer(SDL_CreateWindow("Bare", 1280, 720, SDL_WindowFlags.SDL_WINDOW_RESIZABLE), (byte*)null);
    SDL_RenderClear(renderer);
    Console.Error.WriteLine(SDL_RenderPresent(renderer) ? "first frame" : SDL_GetError());
    Thread.Sleep(TimeSpan.FromSeconds(10));
}
