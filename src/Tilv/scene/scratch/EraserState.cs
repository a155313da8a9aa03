namespace Tilv;

/// <summary>Where a scratch card stands.</summary>
public enum EraserState
{
    /// <summary>Ready to be scratched.</summary>
    eStart,

    /// <summary>A scratch that began on the card is under way.</summary>
    eErasing,

    /// <summary>The cover has been cleared.</summary>
    eErasedAll,

    /// <summary>Input is ignored.</summary>
    eLock,

    /// <summary>No state, but what the scripts are told when a scratch begins.</summary>
    ePointerClicked,
}
