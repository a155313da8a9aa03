namespace Tilv;

/// <summary>
/// The most bytes that each kind of download may have, counted on the wire and once inflated alike. Each is many
/// times what its kind needs, and far below what would hurt the client when a server sends it on purpose.
/// </summary>
internal static class WebLimits
{
    /// <summary>A reply that a script gets as text: a Lua string of this size is still cheap to make.</summary>
    public const int TextReply = 4 << 20;

    /// <summary>A server list, a few kilobytes of text.</summary>
    public const int ServerList = 1 << 20;

    /// <summary>A notice, a paragraph or two.</summary>
    public const int Notice = 1 << 20;

    /// <summary>A picture file; its pixels have a bound of their own when it is decoded.</summary>
    public const int Picture = 16 << 20;

    /// <summary>A file that a script gets as bytes.</summary>
    public const int FileDownload = 16 << 20;

    /// <summary>A voice clip: a minute of speech is some hundred kilobytes.</summary>
    public const int VoiceClip = 4 << 20;

    /// <summary>An object of the cloud storage other than a voice clip, such as a world map.</summary>
    public const int StorageObject = 16 << 20;
}
