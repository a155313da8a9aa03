namespace Tilv;

public sealed partial class LuaNotifyHandler
{
    /// <summary>A finger went down at a screen position.</summary>
    public Action<bool, Vector2, string?, SceneObject?>? InputHandler_OnTouchOnScreen;

    /// <summary>A finger went down on the object of this name.</summary>
    public Action<string?>? InputHandler_OnTouchOnObject;

    /// <summary>A finger came up at a screen position.</summary>
    public Action<string?, Vector2, SceneObject?>? InputHandler_OnTapOnScreen;

    /// <summary>A finger came up after moving.</summary>
    public Action? InputHandler_OnTapOnScreenAfterMove;

    /// <summary>A finger came up on the object of this name.</summary>
    public Action<string?>? InputHandler_OnTapOnObject;

    /// <summary>A finger came up on the object of this name after moving.</summary>
    public Action<string?>? InputHandler_OnTapOnObjectAfterMove;

    /// <summary>A finger that began outside the UI moved: the scaled movement, then the position.</summary>
    public Action<float, float, float, float>? InputHandler_OnTouchMoveOnNonUI;

    /// <summary>The device's back key was pressed.</summary>
    public Action? InputHandler_OnClickNavigationBack;

    /// <summary>A main scene was loaded.</summary>
    public Action<CoreScene>? CCoreSceneMgrHandler_OnMainSceneCreated;

    /// <summary>The main scene is being destroyed.</summary>
    public Action<CoreScene>? CCoreSceneMgrHandler_OnDestroyMainScene;

    /// <summary>The named scene's loading made progress.</summary>
    public Action<string?, float>? CMetaSceneHandler_OnLoading;

    /// <summary>The named scene finished loading.</summary>
    public Action<string?>? CMetaSceneHandler_OnFinishedLoadQuarlScene;

    /// <summary>The old scene is about to go.</summary>
    public Action? CMetaSceneHandler_BeforeDestoryQuarlScene;

    /// <summary>The old scene has gone.</summary>
    public Action? CMetaSceneHandler_OnDestoryQuarlScene;

    /// <summary>Says whether a scene load may stop waiting for the main player.</summary>
    public Func<bool>? CMetaSceneHandler_IsMainPlayerReady;

    /// <summary>The loading view was hidden.</summary>
    public Action? CMetaSceneHandler_OnLoadingHide;

    /// <summary>The AR world-mapping status changed: the previous one, then the new.</summary>
    public Action<int, int>? AR_OnWorldMapStatusChanged;

    /// <summary>The reason for the AR tracking state changed: the previous one, then the new.</summary>
    public Action<int, int>? AR_OnTrackingReasonChanged;

    /// <summary>The shared AR world's root was found: its position and Euler angles.</summary>
    public Action<Vector3, Vector3>? AR_OnMasterWorldRootRetrived;
}
