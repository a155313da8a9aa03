namespace Tilv;

public sealed partial class UIManager
{
    /// <summary>Switches an object on or off, if it is still alive.</summary>
    public static void Quarl_SafeSetActive(object? o, bool active) => ObjectOf(o)?.SetActive(active);

    /// <summary>Switches an object's first collider on or off.</summary>
    public static void Quarl_EnableGoCollider(object? o, bool bEnable) =>
        ObjectOf(o)?.Get<Collider>()?.Enabled = bEnable;

    /// <summary>An object's position in the world; three nils when it is gone.</summary>
    public static void Quarl_GetGoPosition(object? o, out float? x, out float? y, out float? z)
    {
        var position = ObjectOf(o)?.Transform.Position;
        (x, y, z) = (position?.x, position?.y, position?.z);
    }

    /// <summary>Sets an object's local position.</summary>
    public static void Quarl_SetGoLocalPosition(object? o, float x, float y, float z) =>
        ObjectOf(o)?.Transform.LocalPosition = new Vector3(x, y, z);

    /// <summary>Sets the x of an object's local position.</summary>
    public static void Quarl_SetGoLocalPositionX(object? o, float x) => ObjectOf(o)?.Transform.SetLocalPositionX(x);

    /// <summary>Sets an object's local rotation, in degrees.</summary>
    public static void Quarl_SetGoLocalRotation(object? o, float x, float y, float z) =>
        ObjectOf(o)?.Transform.LocalEulerAngles = new Vector3(x, y, z);

    /// <summary>Sets an object's local scale.</summary>
    public static void Quarl_SetGoLocalScale(object? o, float x, float y, float z) =>
        ObjectOf(o)?.Transform.LocalScale = new Vector3(x, y, z);

    /// <summary>Whether a value is nil or a host object that has been destroyed.</summary>
    public static bool Quarl_CheckGameObjectHasBeenDestoryed(object? o) =>
        o is null or HostObject { IsDestroyed: true };

    /// <summary>The x and y of an object's position in the world; two nils when it is gone.</summary>
    public static void Quarl_GetUIPos(object? obj, out float? x, out float? y)
    {
        (x, y) = (null, null);
        if (ObjectOf(obj) is not { } go)
            Debugger.LogError("GameObject go is null in Quarl_GetUIPos");
        else if (instance is null)
            Debugger.LogError("UIManager.instance is null in Quarl_GetUIPos");
        else
            (x, y) = (go.Transform.Position.x, go.Transform.Position.y);
    }

    /// <summary>Turns a transform by some degrees about its own axes.</summary>
    public static void Quarl_QguiRotate(Transform transform, Vector3 eulerAngles) => transform.Rotate(eulerAngles);

    /// <summary>Lays out an object and what is in it now, without waiting for the end of the frame.</summary>
    public static void Quarl_RecaculHorizontalLayout(object? go)
    {
        if (ObjectOf(go)?.UiRect is { } rect)
            Layout.RebuildNow(rect);
    }

    /// <summary>The width and height of the rectangle on an object or at a path below it; zero without one.</summary>
    public static Vector3 Quarl_GetQguiRectTransformSize(
        object? go, string? path = null, params object?[] extraArgs) =>
        Quarl_GetQguiRectTransform(go, path, extraArgs)?.Size ?? Vector2.Zero;

    /// <summary>Has a button react as if the player had pressed it.</summary>
    public static void Quarl_QguiClickGameObject(object? go) => EventSystem.Submit(ObjectOf(go));

    /// <summary>Opens an address in the player's browser.</summary>
    public static void Quarl_OpenURLResult(string url) => Device.OpenUrl(url);

    /// <summary>Whether an object itself, covered or not, lies under the pointer of an event.</summary>
    public static bool Quarl_InRaycastScope(SceneObject? go, PointerEvent eventData) =>
        EventSystem.Current?.Raycast(eventData.Position).Exists(hit => hit.SceneObject == go) == true;

    /// <summary>
    /// The anchored position that puts the middle of one rectangle over another's, in an overlay canvas.
    /// </summary>
    public static Vector3 SwitchToRectTransform(UiRect? from, UiRect? to)
    {
        if (!from.IsAlive() || !to.IsAlive())
        {
            Debugger.LogError("SwitchToRectTransform from == null or to == null, please check");
            return Vector3.Zero;
        }

        var screenPoint = UiSpace.WorldToScreen(null, from.Transform.Position) + from.Rect.Center;
        UiSpace.ScreenToLocal(to, screenPoint, null, out var local);
        return to.AnchoredPosition + local - to.Rect.Center;
    }

    /// <summary>The angle, 0 to 180 degrees, between up and the direction from a point to the origin.</summary>
    public static float GetAngleFromYAxis(Vector3 pos) =>
        pos is { x: 0, y: 0 } ? 0 : MathF.Abs(Vector2.SignedAngle(Vector2.Up, -(Vector2)pos));
}
