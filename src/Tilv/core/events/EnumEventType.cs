namespace Tilv;

/// <summary>The events of <see cref="EventManager"/>. Each has one fixed list of arguments.</summary>
public enum EnumEventType
{
    /// <summary>The frame-rate level changed.</summary>
    FPSLevelChanged = 1,

    /// <summary>A render scene was set up.</summary>
    RenderSceneInit = 2,

    /// <summary>A level starts loading: its name.</summary>
    StartLoadScene = 3,

    /// <summary>Real-time shadows were switched.</summary>
    RealTimeShadowEnabledChanged = 4,

    /// <summary>The scene's remaining time changed: one integer.</summary>
    SceneRemainTimeUpdate = 5,

    /// <summary>The count of remaining monsters changed: two integers.</summary>
    GamePlayRemainMonsterNumUpdate = 6,

    /// <summary>Reserved; the bus refuses it.</summary>
    OnMainPlayerInGamePlayCopyInfoChange = 7,

    /// <summary>Reserved; the bus refuses it.</summary>
    TrackToDoTask = 8,

    /// <summary>Reserved; the bus refuses it.</summary>
    PlayerShakeDivece = 9,

    /// <summary>A scene's root was destroyed.</summary>
    RenderSceneDestroy = 10,

    /// <summary>The main player was created.</summary>
    MainPlayerCreated = 11,

    /// <summary>A level has finished loading.</summary>
    LoadingSceneFinished = 12,

    /// <summary>The last pending window has loaded.</summary>
    UILoadingQueueFinish = 13,

    /// <summary>The game server's connection ended.</summary>
    Disconnect = 14,

    /// <summary>A voice clip was recognised: its id and the text.</summary>
    NewVoiceTextReady = 15,

    /// <summary>A voice clip starts playing: its id.</summary>
    OnVoicePlayStart = 16,

    /// <summary>A voice clip has finished: its id.</summary>
    OnVoicePlayFinish = 17,

    /// <summary>Recording starts.</summary>
    OnVoiceRecordStart = 18,

    /// <summary>Recording ended: whether it gave a clip.</summary>
    OnVoiceRecordFinish = 19,

    /// <summary>A voice clip was translated: the recording's context and two texts.</summary>
    OnVoiceTranslateFinished = 20,

    /// <summary>One past the last event.</summary>
    TotalCount = 21,
}
