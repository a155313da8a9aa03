/*
 * Records lifecycle callbacks in order: the overrides call Note, which appends to one static list
 * shared by all probes, and Take returns that list and empties it, so tests call Take first to
 * discard setup.
 */
namespace Tilv.Tests;

/// <summary>Writes down every callback that it gets, as "name.Callback".</summary>
internal sealed class Probe : Behaviour
{
    private static readonly List<string> Calls = [];

    /// <summary>
    /// Invoked after the entry is added, so whatever the handler sets off is listed behind the
    /// callback it ran in.
    /// </summary>
    public Action<string>? During;

    /// <summary>The callbacks since this was last asked.</summary>
    public static string Take()
    {
        var calls = string.Join(' ', Calls);
        Calls.Clear();
        return calls;
    }

    public static Probe On(string name, SceneMember? parent = null) =>
        new SceneObject(name, parent?.Transform).Add<Probe>();

    public void Note(string what)
    {
        Calls.Add($"{Name}.{what}");
        During?.Invoke(what);
    }

    protected override void OnCreate() => Note("Create");

    protected override void OnEnable() => Note("Enable");

    protected override void OnStart() => Note("Start");

    protected override void OnUpdate() => Note("Update");

    protected override void OnLateUpdate() => Note("Late");

    protected override void OnDisable() => Note("Disable");

    protected override void OnDestroy() => Note("Destroy");

    protected override void OnAppQuit() => Note("Quit");
}
