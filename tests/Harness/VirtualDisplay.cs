using System.Buffers.Binary;

namespace Tilv.Tests;

/// <summary>
/// A private X server with a real pointer and keyboard, for one window that fills it. Positions are pixels from the
/// bottom-left corner, as in the host.
/// </summary>
internal class VirtualDisplay : IDisposable
{
    private readonly string _scratch = Directory.CreateTempSubdirectory().FullName;
    private readonly ChildProcess _server;
    private readonly int _screenHeight;
    private string _window = "";

    public VirtualDisplay(int width, int height)
    {
        _screenHeight = height;
        _server = new(
            "Xvfb", ["-displayfd", "1", "-screen", "0", $"{width}x{height}x24", "-fbdir", _scratch, "-noreset"]);
        string? Number() => _server.Lines.FirstOrDefault(line => int.TryParse(line, out _));
        Patience.Until(() => Number() != null, () => $"Xvfb did not start:\n{_server.Output}");
        Name = $":{Number()}";
    }

    /// <summary>What DISPLAY must be to reach it.</summary>
    public string Name { get; }

    /// <summary>The title of the window that <see cref="TryFocusWindow"/> found.</summary>
    public string WindowTitle => Xdotool("getwindowname", _window).Trim();

    /// <summary>The process that owns that window, as the window says.</summary>
    public int WindowProcess => int.Parse(Xdotool("getwindowpid", _window));

    /// <summary>Gives the client's window the keyboard, as a window manager would. False while there is none.</summary>
    public bool TryFocusWindow()
    {
        // The client's is the only window on this display, whatever its game calls it.
        using var search = new ChildProcess("xdotool", ["search", "--onlyvisible", "--name", "."], ("DISPLAY", Name));
        if (search.WaitForExit() != 0)
            return false;
        _window = search.Lines[0];
        Xdotool("windowfocus", "--sync", _window);
        return true;
    }

    /// <summary>Destroys the client's window from outside, as a tool or a crashed window manager may.</summary>
    public void DestroyWindow() => Xdotool("windowclose", _window);

    /// <summary>Asks the client's window to close, as a window manager's close button does.</summary>
    public void AskToClose() => WindowManagerMessage.Close(Name, ulong.Parse(_window));

    public void MoveTo(int x, int y) => Xdotool("mousemove", $"{x}", $"{_screenHeight - y}");

    public void Click(int x, int y)
    {
        MoveTo(x, y);
        Xdotool("click", "1");
    }

    public void Drag(int fromX, int fromY, int toX, int toY)
    {
        MoveTo(fromX, fromY);
        Xdotool("mousedown", "1");
        MoveTo(toX, toY);
        Xdotool("mouseup", "1");
    }

    /// <summary>Presses a key by its X name, such as "Escape" or "ctrl+v".</summary>
    public void Press(string key) => Xdotool("key", key);

    public void Type(string text) => Xdotool("type", text);

    /// <summary>Resizes the window, keeping its bottom-left corner where it is.</summary>
    public void Resize(int width, int height) =>
        Xdotool(
            "windowsize", _window, $"{width}", $"{height}", "windowmove", _window, "0", $"{_screenHeight - height}");

    public string Xdotool(params string[] arguments) => ChildProcess.Run("xdotool", arguments, ("DISPLAY", Name));

    /// <summary>What the X server shows, which it keeps in a file as an X window dump.</summary>
    public Texture Screenshot()
    {
        var dump = File.ReadAllBytes(Path.Combine(_scratch, "Xvfb_screen0"));
        int Header(int field) => BinaryPrimitives.ReadInt32BigEndian(dump.AsSpan(field * 4));
        var (width, height, stride) = (Header(4), Header(5), Header(12));
        var start = Header(0) + Header(19) * 12;

        var picture = new Texture(width, height, TextureFormat.Rgba32, false);
        var pixels = picture.RawPixels;
        for (var i = 0; i < width * height; i++)
        {
            var from = start + (height - 1 - i / width) * stride + i % width * 4;
            ReadOnlySpan<byte> rgba = [dump[from + 2], dump[from + 1], dump[from], 255];
            rgba.CopyTo(pixels[(i * 4)..]);
        }

        return picture;
    }

    /// <summary>Writes what the server shows to out/screenshots for a person to look at, and gives the path.</summary>
    public string Save(string name)
    {
        var path = Repository.PathOf($"out/screenshots/{name}.png");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        AtomicFile.Write(EnginePath.Of(path), Screenshot().EncodePng());
        return path;
    }

    public virtual void Dispose()
    {
        // Killed outright, the server would leave its socket behind.
        _server.Stop();
        _server.Dispose();
    }
}
