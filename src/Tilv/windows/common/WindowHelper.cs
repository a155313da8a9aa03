using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tilv;

/// <summary>What the helpers of all windows share: the instance, the script references and the list updates.</summary>
public abstract class WindowHelper<TSelf> : Behaviour
    where TSelf : WindowHelper<TSelf>
{
    private static readonly PropertyInfo[] s_ScriptGlobals = Array.FindAll(
        typeof(TSelf).GetProperties(
            BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static),
        property => property.IsDefined(typeof(ScriptGlobalAttribute)));

    /// <summary>The window that was created last. It may have been destroyed since.</summary>
    public static TSelf? Inst { get; private protected set; }

    /// <summary>False for a window that is closing while its successor is already using the statics.</summary>
    private protected bool IsCurrent => Inst == this;

    protected override void OnCreate()
    {
        // A window that is closed and opened again within a frame overlaps with itself, harmlessly.
        if (Inst.IsAlive() && !IsClosing(Inst.Transform))
            Utilities.CheckMultipleInst(Inst);
        Inst = (TSelf)this;

        foreach (var property in s_ScriptGlobals)
        {
            var global = property.GetCustomAttribute<ScriptGlobalAttribute>()!;
            if (global.Always || property.GetValue(this) is null)
                property.SetValue(this, global.Fetch(property.PropertyType));
        }
    }

    protected override void OnDestroy()
    {
        foreach (var property in s_ScriptGlobals)
        {
            if (property.GetMethod!.IsStatic && !IsCurrent)
                continue;
            (property.GetValue(this) as IDisposable)?.Dispose();
            property.SetValue(this, null);
        }
    }

    /// <summary>
    /// Sets a list's count and fills its cells again; with a refill, from the first row, or back from the last one.
    /// </summary>
    private protected static void ShowRows(
        WendrowRect? list, int count, bool refill, bool animate = true, bool fromEnd = false,
        [CallerArgumentExpression(nameof(list))] string name = "")
    {
        if (Required(list, name) is not { } shown)
            return;
        // A refill fills every cell that it makes; filling the old ones first would only run each fill twice.
        shown.totalCount = count;
        if (!refill || (fromEnd ? !shown.CanRefillFromEnd : shown.prefabSource is null))
            shown.RefreshCells();
        if (refill && fromEnd)
            shown.RefillCellsFromEnd(0, animate);
        else if (refill)
            shown.RefillCells(0, animate);
    }

    /// <summary>As <see cref="ShowRows"/>, except that with no rows the old cells stay on the screen.</summary>
    private protected static void ShowRowsIfAny(
        WendrowRect? list, int count, bool refill, bool animate = true,
        [CallerArgumentExpression(nameof(list))] string name = "")
    {
        if (count > 0)
            ShowRows(list, count, refill, animate, name: name);
    }

    /// <summary>
    /// A list that the window's template must have set; null, with an error in the log, on a helper made without
    /// its template or after the list has gone, so that the script's update shows nothing rather than fails.
    /// </summary>
    private protected static WendrowRect? Required(
        WendrowRect? list, [CallerArgumentExpression(nameof(list))] string name = "")
    {
        if (list.OrNull() is { } present)
            return present;
        Debugger.LogError($"{typeof(TSelf).Name}.{name} is not set, or is gone.");
        return null;
    }

    private protected static bool IsAtEnd(WendrowRect? list) => list?.verticalNormalizedPosition >= 1;

    private static bool IsClosing(Transform? part) =>
        part is not null && (part.SceneObject.IsMarkedForDestruction || IsClosing(part.Parent));
}
