namespace Tilv;

/// <summary>What a voice recording is for.</summary>
public enum EnumRecordContext
{
    /// <summary>Nothing in particular.</summary>
    Undefined = 0,

    /// <summary>A chat channel.</summary>
    Chat = 1,

    /// <summary>A message to one player.</summary>
    IM = 2,

    /// <summary>A loudspeaker announcement.</summary>
    LaBa = 3,

    /// <summary>A question to the in-game helper.</summary>
    JingLing = 4,
}
