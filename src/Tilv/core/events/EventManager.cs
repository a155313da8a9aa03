namespace Tilv;

/// <summary>The layer's publish and subscribe bus. Main thread only.</summary>
public static partial class EventManager
{
    private static readonly Dictionary<EnumEventType, Type> s_EventDefine = new()
    {
        [EnumEventType.FPSLevelChanged] = typeof(Action),
        [EnumEventType.RenderSceneInit] = typeof(Action),
        [EnumEventType.StartLoadScene] = typeof(Action<string>),
        [EnumEventType.RealTimeShadowEnabledChanged] = typeof(Action),
        [EnumEventType.SceneRemainTimeUpdate] = typeof(Action<int>),
        [EnumEventType.GamePlayRemainMonsterNumUpdate] = typeof(Action<int, int>),
        [EnumEventType.RenderSceneDestroy] = typeof(Action),
        [EnumEventType.MainPlayerCreated] = typeof(Action),
        [EnumEventType.LoadingSceneFinished] = typeof(Action),
        [EnumEventType.UILoadingQueueFinish] = typeof(Action),
        [EnumEventType.Disconnect] = typeof(Action),
        [EnumEventType.NewVoiceTextReady] = typeof(Action<string, string>),
        [EnumEventType.OnVoicePlayStart] = typeof(Action<string>),
        [EnumEventType.OnVoicePlayFinish] = typeof(Action<string>),
        [EnumEventType.OnVoiceRecordStart] = typeof(Action),
        [EnumEventType.OnVoiceRecordFinish] = typeof(Action<bool>),
        [EnumEventType.OnVoiceTranslateFinished] = typeof(Action<EnumRecordContext, string, string>),
    };

    private static readonly Dictionary<EnumEventType, Registry> s_EventRegistry =
        s_EventDefine.ToDictionary(define => define.Key, _ => new Registry());

    /// <summary>Listens to an event. A handler that already listens is not added again.</summary>
    public static void AddListener(EnumEventType type, Action handler) => Add(type, handler);

    public static void AddListener<A>(EnumEventType type, Action<A> handler) => Add(type, handler);

    public static void AddListener<A, B>(EnumEventType type, Action<A, B> handler) => Add(type, handler);

    public static void AddListener<A, B, C>(EnumEventType type, Action<A, B, C> handler) => Add(type, handler);

    public static void AddListener<A, B, C, D>(EnumEventType type, Action<A, B, C, D> handler) => Add(type, handler);

    /// <summary>Stops listening. A broadcast that is under way still calls the handler.</summary>
    public static void RemoveListener(EnumEventType type, Action handler) => Remove(type, handler);

    public static void RemoveListener<A>(EnumEventType type, Action<A> handler) => Remove(type, handler);

    public static void RemoveListener<A, B>(EnumEventType type, Action<A, B> handler) => Remove(type, handler);

    public static void RemoveListener<A, B, C>(EnumEventType type, Action<A, B, C> handler) => Remove(type, handler);

    public static void RemoveListener<A, B, C, D>(EnumEventType type, Action<A, B, C, D> handler) =>
        Remove(type, handler);

    /// <summary>Calls an event's handlers in order. One that fails is logged, and the rest go on.</summary>
    public static void Broadcast(EnumEventType type) => Raise<Action>(type, handler => handler());

    public static void Broadcast<A>(EnumEventType type, A a) => Raise<Action<A>>(type, handler => handler(a));

    public static void Broadcast<A, B>(EnumEventType type, A a, B b) =>
        Raise<Action<A, B>>(type, handler => handler(a, b));

    public static void Broadcast<A, B, C>(EnumEventType type, A a, B b, C c) =>
        Raise<Action<A, B, C>>(type, handler => handler(a, b, c));

    public static void Broadcast<A, B, C, D>(EnumEventType type, A a, B b, C c, D d) =>
        Raise<Action<A, B, C, D>>(type, handler => handler(a, b, c, d));

    public static void Broadcast<A, B, C, D, E>(EnumEventType type, A a, B b, C c, D d, E e) =>
        Raise<Action<A, B, C, D, E>>(type, handler => handler(a, b, c, d, e));

    private static void Add(EnumEventType type, Delegate? handler)
    {
        var registry = RegistryOf(type, nameof(AddListener));
        if (handler?.GetType() != s_EventDefine[type])
            throw new ArgumentException("CEventManager.AddListener got wrong delegate type");
        registry.Change(handler, isAdd: true);
    }

    private static void Remove(EnumEventType type, Delegate handler) =>
        RegistryOf(type, nameof(RemoveListener)).Change(handler, isAdd: false);

    private static void Raise<THandler>(EnumEventType type, Action<THandler> call) where THandler : Delegate =>
        RegistryOf(type, nameof(Broadcast)).Raise(call);

    private static Registry RegistryOf(EnumEventType type, string operation) =>
        s_EventRegistry.GetValueOrDefault(type)
        ?? throw new ArgumentException($"CEventManager.{operation} got unknown event type");
}
