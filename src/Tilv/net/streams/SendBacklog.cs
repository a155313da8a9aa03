namespace Tilv;

/// <summary>
/// The bytes that one stream has been given to send and has not yet handed to the socket. A server that stops reading
/// would otherwise let a script's sends pile up in memory for as long as it keeps the connection open.
/// </summary>
internal sealed class SendBacklog
{
    // Many times a burst of the largest messages; a server that reads at all takes it within a few frames.
    internal const long Limit = 16 << 20;

    private long m_Size;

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
