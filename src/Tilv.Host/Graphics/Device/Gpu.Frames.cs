using Silk.NET.OpenGL;

namespace Tilv.Host;

internal static partial class Gpu
{
    // Long past any frame's drawing, even on a loaded machine, yet short enough that a driver that never answers
    // cannot stop the frames. In nanoseconds, as the device counts it.
    private const ulong FrameWait = 2_000_000_000;

    // The fence after the last frame that was handed to the device; zero before the first.
    private static nint _lastFrame;

    /// <summary>
    /// Hands the frame that has just been drawn to the device, and waits until the device has finished the one before
    /// it, so that no more than one frame is ever queued behind the one being drawn.
    /// </summary>
    /// <remarks>
    /// A device that draws on the processor sorts each frame's triangles into bins of its own memory until its threads
    /// have drawn them. Without a wait, a frame loop that runs ahead of those threads, as it does on a loaded machine,
    /// queues frame after frame, and the driver keeps the bins of as many frames as were ever queued at once: tens of
    /// megabytes that stay after a single slow moment. A window's swap waits for the frame that it shows; a frame that
    /// no window shows waits only here.
    /// </remarks>
    public static void EndFrame()
    {
        nint frame = Gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        Gl.Flush();
        ForgetLastFrame(wait: true);
        _lastFrame = frame;
    }

    private static void ForgetLastFrame(bool wait)
    {
        if (_lastFrame == 0)
            return;
        if (wait)
            Gl.ClientWaitSync(_lastFrame, SyncObjectMask.Bit, FrameWait);
        Gl.DeleteSync(_lastFrame);
        _lastFrame = 0;
    }
}
