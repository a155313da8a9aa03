namespace Tilv;

/// <summary>The names of the UI's sorting layers, from back to front.</summary>
public static class EnumSortingLayer
{
    /// <summary>Backdrops.</summary>
    public const string eBG = nameof(SortingLayer.BG);

    /// <summary>Ordinary windows.</summary>
    public const string eMainUI = nameof(SortingLayer.MainUI);

    /// <summary>Dialogs.</summary>
    public const string eDialog = nameof(SortingLayer.Dialog);

    /// <summary>Messages.</summary>
    public const string eMessage = nameof(SortingLayer.Message);

    /// <summary>What covers everything else.</summary>
    public const string eTop = nameof(SortingLayer.Top);
}
