namespace Tilv.Tests;

internal static partial class HostileSweep
{
    /// <summary>
    /// Members that let a .NET exception reach the script for some bad input, by member and exception, each kept on
    /// purpose with its reason. Nothing joins it, so a member that begins to leak fails the sweep.
    /// </summary>
    public static readonly HashSet<string> Unanswered =
    [
        // Cards are made only once the launcher has loaded their templates; a script that asks sooner is told which
        // template is missing, since no card could stand in for it.
        "CRenderObject.CreateRenderObject InvalidOperationException",

        // A promise settles once; settling it again is its caller's mistake, and the caller hears of it.
        "Promise.Reject InvalidOperationException",
        "Promise.Resolve InvalidOperationException",

        // The QA window's drawing calls mean something only while the window draws itself, and say so otherwise.
        "AutoQATestInfo.AddLabel InvalidOperationException",
        "AutoQATestInfo.DoRenderBrisko InvalidOperationException",
        "AutoQATestInfo.DoRenderGMMemu InvalidOperationException",
        "AutoQATestInfo.DoRenderPhysicalInfo InvalidOperationException",
        "AutoQATestInfo.DragWnd InvalidOperationException",
        "AutoQATestInfo.LabelAndTextField InvalidOperationException",
    ];
}
