using System.Collections.Concurrent;
using Silk.NET.OpenGL;

namespace Tilv.Host;

/// <summary>Objects on the device. They may be let go on any thread, and are deleted between frames.</summary>
internal abstract class GpuResource : IDisposable
{
    private static readonly ConcurrentQueue<GpuResource> Released = [];

    private int _isReleased;

    protected GpuResource() => Live++;

    public static int Live { get; private set; }

    protected static GL Gl => Gpu.Gl;

    public static void DeleteReleased()
    {
        while (Released.TryDequeue(out var resource))
        {
            resource.Delete();
            Live--;
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _isReleased, 1) == 0)
            Released.Enqueue(this);
    }

    protected abstract void Delete();
}
