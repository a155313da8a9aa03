using Silk.NET.OpenGL;

namespace Tilv.Tests;

public class FrameQueueTests
{
    [IsolatedFact]
    public void AFrameLoopThatRunsAheadOfTheRasteriserHasNoMoreThanOneFrameQueued()
    {
        // Twenty layers over the whole of a large picture keep the rasteriser's two threads busy far longer than the
        // frame loop takes to hand them over, as on a loaded machine.
        using var client = new TestClient(width: 1280, height: 720);
        Stage.AddCamera();
        for (int layer = 0; layer < 20; layer++)
            Stage.AddSquare(Stage.Paint(new Color(1, 0, 0, 0.1f), "Unlit/Transparent"), z: layer, size: 400);

        // A fence after each frame is done once the device has drawn that frame.
        var gl = Gpu.Gl;
        List<nint> frames = [];
        var mostQueued = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            client.Step();
            frames.Add(gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None));
            mostQueued = Math.Max(mostQueued, frames.Count(fence => !IsDone(gl, fence)));
        }

        frames.ForEach(gl.DeleteSync);

        // The frame just handed over, and the one before it, which may still be in the rasteriser's hands.
        Assert.InRange(mostQueued, 1, 2);
    }

    private static bool IsDone(GL gl, nint fence)
    {
        gl.GetSync(fence, SyncParameterName.SyncStatus, 1, out _, out int status);
        return status == (int)GLEnum.Signaled;
    }
}
