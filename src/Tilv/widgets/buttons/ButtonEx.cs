namespace Tilv;

/// <summary>A button that reports each step of a press, and hands the drags that start on it to the scripts.</summary>
public class ButtonEx : Button, IDragHandler
{
    /// <summary>The channel that the scripts get with each drag. With 0 or less they get none.</summary>
    public int dragId;

    private static int allocId;
    private static LuaFunction? OnBeginDragFunc, OnDragFunc, OnEndDragFunc;
    private static LuaTable? ClientDragMgr;

    /// <summary>This button's number, counted from 1 in order of creation.</summary>
    public int id { get; private set; }

    /// <summary>Raised when the button is pressed.</summary>
    [Authored]
    public Signal onClickDown { get; set; } = new();

    /// <summary>Raised by a click, after Clicked.</summary>
    [Authored]
    public Signal onClickNew { get; set; } = new();

    /// <summary>Raised when a press ends.</summary>
    [Authored]
    public Signal onClickUp { get; set; } = new();

    /// <summary>Raised when the pointer leaves.</summary>
    [Authored]
    public Signal onPointExit { get; set; } = new();

    /// <summary>Fetches g_ClientDragMgr and its OnBeginDrag, OnDrag and OnEndDrag, where not yet held.</summary>
    public static void RegisterLuaFunction()
    {
        var globals = SkeldManager.GetLuaEnv()?.Globals;
        OnBeginDragFunc ??= globals?.GetPath<LuaFunction>("g_ClientDragMgr.OnBeginDrag");
        OnDragFunc ??= globals?.GetPath<LuaFunction>("g_ClientDragMgr.OnDrag");
        OnEndDragFunc ??= globals?.GetPath<LuaFunction>("g_ClientDragMgr.OnEndDrag");
        ClientDragMgr ??= globals?.Get<LuaTable>("g_ClientDragMgr");
    }

    /// <summary>Lets go of the scripts' drag manager.</summary>
    public static void DisposeLuaFunc()
    {
        OnBeginDragFunc?.Dispose();
        OnDragFunc?.Dispose();
        OnEndDragFunc?.Dispose();
        (OnBeginDragFunc, OnDragFunc, OnEndDragFunc, ClientDragMgr) = (null, null, null, null);
    }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        Report(onClickDown);
    }

    public override void OnPointerUp(PointerEvent pointer)
    {
        base.OnPointerUp(pointer);
        Report(onClickUp);
    }

    public override void OnPointerExit(PointerEvent pointer)
    {
        base.OnPointerExit(pointer);
        Report(onPointExit);
    }

    public override void OnPointerClick(PointerEvent pointer)
    {
        base.OnPointerClick(pointer);
        Report(onClickNew);
    }

    public void OnBeginDrag(PointerEvent pointer) => Forward(OnBeginDragFunc, pointer, SceneObject);

    public void OnDrag(PointerEvent pointer) => Forward(OnDragFunc, pointer);

    public void OnEndDrag(PointerEvent pointer) => Forward(OnEndDragFunc, pointer, SceneObject);

    protected override void OnCreate()
    {
        base.OnCreate();
        id = ++allocId;
    }

    private void Report(Signal signal)
    {
        if (IsUsable)
            signal.Raise();
    }

    private void Forward(LuaFunction? handler, params ReadOnlySpan<object?> rest)
    {
        if (dragId > 0)
            handler?.Call([ClientDragMgr, dragId, id, .. rest]);
    }
}
