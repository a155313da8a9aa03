namespace Tilv;

/// <summary>
/// What one stream has parsed and the main thread has not yet handed on. While it is full the stream reads nothing
/// more, so a server that sends faster than the scripts take its messages is held back by TCP rather than by memory.
/// </summary>
internal sealed class ReceiveBacklog
{
    /// <summary>Beyond the bytes of a message, about what its parsed values, record and command keep alive.</summary>
    internal const int MessageCharge = 256;

    // A few seconds of small messages at the frame budget's rate; a single message of the largest size passes too.
    internal const long Limit = 1 << 20;

    private long m_Size;

    public bool IsFull => Interlocked.Read(ref m_Size) >= Limit;

    public void Add(long charge) => Interlocked.Add(ref m_Size, charge);

    public void Remove(long charge) => Interlocked.Add(ref m_Size, -charge);
}
