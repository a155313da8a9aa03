using Matrix4x4 = System.Numerics.Matrix4x4;

namespace Tilv.Host;

/// <summary>Draws every frame: the cameras by depth, then the overlay, into a buffer that the window shows.</summary>
public static partial class Graphics
{
    private const float OverlayDepth = 10000;

    private static readonly List<Camera> CamerasByDepth = [];
    private static readonly DrawQueue OverlayQueue = new(null);
    private static readonly HashSet<string> Reported = [];
    private static readonly RenderTexture Picture = new(1, 1) { Name = "Screen" };

    /// <summary>What every camera asks for items.</summary>
    [ScriptHidden]
    public static LiveList<IDrawSource> Sources { get; } = new();

    /// <summary>What is asked for items after the last camera, to be drawn in the screen's pixels.</summary>
    [ScriptHidden]
    public static LiveList<IDrawSource> Overlays { get; } = new();

    /// <summary>Whether there is a device to draw with.</summary>
    public static bool IsStarted => Gpu.IsRunning;

    /// <summary>The number of draw calls that the last frame took.</summary>
    public static int DrawCalls { get; private set; }

    /// <summary>The number of textures, targets, meshes and shaders on the device.</summary>
    public static int LiveResources => GpuResource.Live;

    /// <summary>How brightly the window shows the picture, from 0 to 1.</summary>
    public static float Brightness { get; set => field = Math.Clamp(value, 0, 1); } = 1;

    // The window's own buffer cannot be sampled, and is undefined once it has been shown.
    internal static RenderTexture BackBuffer
    {
        get
        {
            int width = Math.Clamp(Screen.Width, 1, Texture.MaxSize);
            int height = Math.Clamp(Screen.Height, 1, Texture.MaxSize);
            if (Picture.Width != width || Picture.Height != height)
            {
                using var engine = Ledger.ForEngine();
                Picture.Resize(width, height);
            }

            return Picture;
        }
    }

    /// <summary>Begins drawing every frame, with the OpenGL 3.3 context that is current on this thread.</summary>
    /// <exception cref="GraphicsException">The context is missing or too old.</exception>
    [ScriptHidden]
    public static void Start(Func<string, nint> getProcAddress)
    {
        if (IsStarted)
            throw new InvalidOperationException("The graphics device has already been started.");
        Gpu.Open(getProcAddress);
        Frame.Register(FramePhase.Draw, RenderFrame);
    }

    /// <summary>Ends drawing for good. What is left on the device goes with its context.</summary>
    [ScriptHidden]
    public static void Stop() => Gpu.Close();

    /// <summary>Keeps a fault that recurs on every frame to one line in the log.</summary>
    internal static bool IsFirstReport(string subject) => Reported.Add(subject);

    private static void RenderFrame()
    {
        if (!IsStarted)
            return;
        Painter.DrawCalls = 0;
        Shader.Globals.SetFloat("uTime", Time.Now);
        Painter.DrawInto(BackBuffer);
        Gpu.Clear(Color.Black, depth: true);

        Camera.ListByDepth(CamerasByDepth);
        foreach (var camera in CamerasByDepth)
        {
            // An earlier camera's listeners may have switched it off.
            if (camera.IsRunning)
                Log.Guard(static camera => camera.Render(), camera);
        }

        DrawOverlay();
        DrawCalls = Painter.DrawCalls;
        RenderTexture.AgeTemporaries();
        GpuResource.DeleteReleased();

        // A frame that no window presents is never swapped, and a device that is not told the frame is complete
        // keeps its work, and every buffer that it drew from, for ever: a little more memory with every frame.
        Gpu.EndFrame();
    }

    private static void DrawOverlay()
    {
        if (Overlays.Count == 0)
            return;
        var half = new Vector2(BackBuffer.Width, BackBuffer.Height) / 2;
        var view = Matrix4x4.CreateTranslation(-half.x, -half.y, 0);
        OverlayQueue.Gather(Overlays, view, Projection.Orthographic(half, -OverlayDepth, OverlayDepth), ~0);
        Shader.Globals.SetVector("uFog", default);
        Painter.DrawInto(BackBuffer);
        Gpu.Clear(null, depth: true);
        OverlayQueue.Draw();
    }
}
