using SDL;
using static SDL.SDL3;

namespace Tilv.Desktop;

/// <summary>The window and its OpenGL context, on a display or, offscreen, on none.</summary>
internal sealed unsafe partial class GameWindow : IDisposable
{
    private readonly SDL_Window* _window;
    private readonly SDL_GLContextState* _context;
    private readonly CloseWatch? _closeWatch;
    private readonly FrameStart _frameStart = new();

    public GameWindow(string title, (int Width, int Height) size, bool offscreen)
    {
        StartVideo(title, offscreen);

        // Before the window exists, since a tool may destroy it at once, and Xlib's own handler would end the process.
        CatchDisplayErrors();
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);

        _window = SDL_CreateWindow(
            title, size.Width, size.Height,
            SDL_WindowFlags.SDL_WINDOW_OPENGL | SDL_WindowFlags.SDL_WINDOW_RESIZABLE
            | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY);
        _context = _window == null ? null : SDL_GL_CreateContext(_window);
        if (_context == null)
            throw Failure("OpenGL 3.3 is not available", "Install a driver, such as libgl1-mesa-dri with libegl1.");

        // The frame pacer sets the rate; waiting for the display as well would make it miss its times.
        SDL_GL_SetSwapInterval(0);
        if (SDL_GetCurrentVideoDriver() == "x11")
        {
            var properties = SDL_GetWindowProperties(_window);
            _closeWatch = CloseWatch.Start(
                (ulong)SDL_GetNumberProperty(properties, SDL_PROP_WINDOW_X11_WINDOW_NUMBER, 0),
                SDL_GetPointerProperty(properties, SDL_PROP_WINDOW_X11_DISPLAY_POINTER, 0),
                _frameStart);
        }
    }

    /// <summary>The size in pixels, which on a high-density display is more than the size asked for.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int width, height;
            SDL_GetWindowSizeInPixels(_window, &width, &height);
            return (Math.Max(width, 1), Math.Max(height, 1));
        }
    }

    public static nint FindFunction(string name) => SDL_GL_GetProcAddress(name);

    /// <summary>
    /// Marks the time between frames, in which the frame loop waits and reads the window's events; the next frame
    /// begins when the scope is left.
    /// </summary>
    public FrameStart.Scope BetweenFrames() => _frameStart.Hold();

    public void Swap() => SDL_GL_SwapWindow(_window);

    public void Dispose()
    {
        _closeWatch?.Dispose();
        SDL_GL_DestroyContext(_context);
        SDL_DestroyWindow(_window);
        SDL_Quit();
    }

    private static void StartVideo(string title, bool offscreen)
    {
        SDL_SetHint(SDL_HINT_APP_NAME, title);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        SDL_SetHint(SDL_HINT_VIDEO_ALLOW_SCREENSAVER, "1");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_IME_IMPLEMENTED_UI, "composition");

        // The mouse is a finger already; echoes of one as the other would count every press twice.
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");

        if (offscreen)
        {
            SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);

            // Not overriding: the environment may still choose the driver that plays to a file.
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "dummy");
        }
        else if (Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") == null)
        {
            // Left to probe for Wayland, its library prints complaints of its own.
            SDL_SetHint(SDL_HINT_VIDEO_DRIVER, "x11");
        }

        // With no display SDL falls back on drawing offscreen, which to a player would look like a hang.
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO)
            || (!offscreen && SDL_GetCurrentVideoDriver() is "offscreen" or "dummy"))
            throw Failure("There is no display", "Set DISPLAY or WAYLAND_DISPLAY, or use --offscreen.");
    }

    private static ClientException Failure(string what, string remedy)
    {
        var reason = SDL_GetError();
        SDL_Quit();
        return new(string.IsNullOrEmpty(reason) ? $"{what}. {remedy}" : $"{what} ({reason}). {remedy}");
    }
}
