using System.Runtime.CompilerServices;

namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>Sets a shader float of a UI effect, on its root or on all its objects.</summary>
    public static void Quarl_SetUIFxShaderParamFloat(CFX? ifx, string? paramName, float paramValue, bool recursive)
    {
        if (HostOf(ifx) is { } host && Demand(paramName, "paramName") is { } name)
            host.SetShaderFloatParam(name, paramValue, recursive);
    }

    /// <summary>Sets a UI effect's local position. An axis given as NaN keeps its value.</summary>
    public static void Quarl_SetUIFxPosition(CFX? ifx, float x, float y, float z) =>
        HostOf(ifx)?.SetPositionParam(x, y, z);

    /// <summary>Shows or hides a UI effect, but not the object that hosts it.</summary>
    public static void Quarl_SetUIFxVisible(CFX? ifx, bool bVisible) => HostOf(ifx)?.SetVisible(bVisible);

    /// <summary>Whether a UI effect is shown.</summary>
    public static bool Quarl_GetUIFxVisible(CFX? ifx) => HostOf(ifx)?.IsVisible() ?? false;

    /// <summary>Sets a UI effect's rectangle.</summary>
    public static void Quarl_SetRectPos(CFX? ifx, Vector2 sizeDelta, Vector2 anchoredPos) =>
        HostOf(ifx)?.SetRectPosParam(sizeDelta, anchoredPos);

    /// <summary>Sets a float on the materials of an object's own renderer.</summary>
    public static void Quarl_SetGoShaderParamFloat(SceneObject? go, string? paramName, float paramValue)
    {
        if (Demand(go.OrNull(), "gameobject") is not null && Demand(paramName, "paramName") is { } name)
            go.SetShaderFloatProp(name, paramValue, 0);
    }

    /// <summary>Sets the way of every mover in an effect.</summary>
    public static void Quarl_SetFxMovePosition(SceneObject? go, Vector3 startPos, Vector3 endPos) =>
        FxParts<FXMoveComponent>(go, "fXMoveComponent")
            .ForEach(move => (move.startPos, move.endPos) = (startPos, endPos));

    /// <summary>Sets from where, and at what, every looker in an effect looks.</summary>
    public static void Quarl_SetFxLookAtPosition(SceneObject? go, Vector3 startPos, Vector3 endPos)
    {
        foreach (var look in FxParts<FXLookAtComponent>(go, "fXLookAtComponents"))
        {
            look.SetBasePosition(startPos);
            look.SetTargetPosition(endPos);
        }
    }

    /// <summary>Sets the place around which an effect's random hits land.</summary>
    public static void Quarl_SetFXRandomHitPosition(SceneObject? go, Vector3 targetPos) =>
        FxParts<FXRandomHitComponent>(go, "fXRandomHitComponent")
            .ForEach(hit => hit.Transform.LocalPosition = hit.targetPos = targetPos);

    /// <summary>Starts an effect's timed components.</summary>
    public static void Quarl_FxPlay(SceneObject? go, bool enableTrigger, bool disableTrigger)
    {
        if (FxRoot(go) is { } root)
        {
            var launch = root.GetInChildren<FXComponentLaunch>(includeInactive: true) ?? root.Add<FXComponentLaunch>();
            launch.PlayFX(enableTrigger, disableTrigger);
        }
    }

    /// <summary>Has an object of an effect appear only some seconds into each play.</summary>
    public static void Quarl_AddFXDelayActive(SceneObject? go, float delay) =>
        FxRoot(go)?.GetOrAdd<FXDelayActiveComponent>().delay = delay;

    /// <summary>Has an effect's particles fade with their canvas group for some frames.</summary>
    public static void Quarl_AddFXAlpha(SceneObject? go, int syncCount) =>
        FxRoot(go)?.GetOrAdd<FXAlphaComponent>().syncFrameCount = syncCount;

    private static CUIFx? HostOf(CFX? ifx, [CallerMemberName] string operation = "") =>
        Demand(ifx?.m_FX as CUIFx, "ifx", operation);

    private static T? Demand<T>(T? value, string what, [CallerMemberName] string operation = "") where T : class
    {
        if (value is null)
            Debugger.LogError($"{what} in {operation} is null, please check");
        return value;
    }

    private static SceneObject? FxRoot(SceneObject? go, [CallerMemberName] string operation = "")
    {
        if (!go.IsAlive())
            Log.Error($"{operation} go is null");
        return go.OrNull();
    }

    private static List<T> FxParts<T>(SceneObject? go, string what, [CallerMemberName] string operation = "")
        where T : class
    {
        var parts = FxRoot(go, operation)?.GetAllInChildren<T>(includeInactive: true);
        if (parts is [])
            Log.Error($"{operation} {what} is null");
        return parts ?? [];
    }
}
