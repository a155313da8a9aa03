namespace Tilv;

/// <summary>The pool of outgoing buffers: the main thread takes them, and the network thread gives them back.</summary>
internal sealed class CBufferMgr
{
    private const int MaxReleased = 32;

    private readonly Lock m_Lock = new();
    private Stack<CBuffer> m_Cache = new();
    private Stack<CBuffer> m_ReleaseList = new();

    public static CBufferMgr Inst { get; } = new();

    public CBuffer CreateBuffer()
    {
        if (m_Cache.Count == 0)
        {
            lock (m_Lock)
                (m_Cache, m_ReleaseList) = (m_ReleaseList, m_Cache);
        }
        return m_Cache.TryPop(out var buffer) ? buffer : new(CBuffer.DEFAULT_BUFFER_SIZE, CBuffer.MAX_BUFFER_SIZE);
    }

    public void ReleaseBuffer(CBuffer buffer)
    {
        buffer.CleanUp();
        lock (m_Lock)
        {
            if (m_ReleaseList.Count < MaxReleased)
                m_ReleaseList.Push(buffer);
        }
    }
}
