namespace Tilv;

/// <summary>How the scripts answer a table's status wait.</summary>
public sealed class CCardTableHandler : IDroppedOnDestroy
{
    /// <summary>Tells whether the card action of a status is still running.</summary>
    public OnGetStatus_t? OnGetStatus;

    /// <summary>Tells whether the card action of a status is still running.</summary>
    public delegate bool OnGetStatus_t(int status);
}
