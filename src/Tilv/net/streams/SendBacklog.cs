namespace Tilv;

/// <summary>
/// The bytes that one stream has been given to send and has not yet handed to the socket. A server that stops reading
/// would otherwise let a script's sends pile up in memory for as long as it keeps the connection open.
/// </summary>
internal sealed class SendBacklog
{
    // Many times a burst of the largest messages; a server that reads at all takes it within a few frames.
    internal const long Limit = 16 << 20;

    /// <summary>Beyond a buffer's storage, about what its object, command and place in the queue keep alive.</summary>
    internal const int MessageCharge = 256;

    private long m_Size;

    /// <summary>
    /// What a buffer keeps alive until the socket has taken it: all of its storage, not only the bytes it carries, so
    /// that a flood of tiny messages, each in a buffer of a kilobyte or more, is held to the bound as big ones are.
    /// </summary>
    public static long ChargeOf(CBuffer buffer) => buffer.Data.Length + MessageCharge;

    public long Size => Interlocked.Read(ref m_Size);

    /// <summary>Counts a buffer in, unless that would pass the limit.</summary>
    public bool TryAdd(long charge)
    {
        if (Interlocked.Add(ref m_Size, charge) <= Limit)
            return true;
        Interlocked.Add(ref m_Size, -charge);
        return false;
    }

    public void Remove(long charge) => Interlocked.Add(ref m_Size, -charge);
}
