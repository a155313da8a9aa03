namespace Tilv;

/// <summary>Quiet look-ups and switches for UI code.</summary>
internal static class UIHelper
{
    /// <summary>The component on the child at a path; null for an empty path or when anything is missing.</summary>
    public static T? GetChildUIComponent<T>(Transform? root, string? path)
        where T : class => root.IsAlive() && !string.IsNullOrEmpty(path) ? root.Find(path)?.Get<T>() : null;

    public static void SetUICompoentEnable<T>(T? behaviour, bool isEnable)
        where T : Behaviour => behaviour.OrNull()?.Enabled = isEnable;
}
