/*
 * Prepares the sample for tests that work its windows. The constructor runs the launcher to its
 * end, closes the open windows and clears the log, so a test starts with neither. Derived tests
 * call Open to get a running window and then use Click, Loop and the cell helpers on it.
 */
namespace Tilv.Tests;

/// <summary>Opens the sample's windows as its menu does, and works them with the mouse.</summary>
public abstract class GameWindowTest : IDisposable
{
    private protected GameWindowTest()
    {
        Scenes.LoadFirst();
        Loop.StepUntil(() => Launcher.Inst.Status == EnumLauncherStatus.Done);
        Loop.Step(2);
        Lua.Run("require('Windows').closeAll()");
        Loop.ClearLog();
    }

    /// <summary>
    /// Initialised before the constructor body runs, so the loop already exists when the first
    /// scene is loaded.
    /// </summary>
    private protected TestLoop Loop { get; } = new(SharedContent.Sample, development: true);

    public void Dispose()
    {
        Loop.Dispose();
        GC.SuppressFinalize(this);
    }

    private protected static List<ListCell> Cells(WendrowRect list) => list.content!.GetAllInChildren<ListCell>();

    /// <summary>
    /// Picks the cell nearest to the list's centre in world space. An empty list yields null, so
    /// the list must have been filled.
    /// </summary>
    private protected static ListCell MiddleCell(WendrowRect list) =>
        Cells(list).MinBy(cell => Vector3.Distance(MiddleOf(cell), MiddleOf(list)))!;

    private protected static bool Shows(SceneMember root, string path) => root.Find(path)!.IsActiveInHierarchy;

    private protected static string TextOf(SceneMember root, string path) => root.Find(path)!.Get<Text>()!.Content;

    private protected T Open<T>(string script, double settle = 1)
        where T : WindowHelper<T>
    {
        Lua.Run("require('Menu').open(...)", "Windows/" + script);
        // The instance may not exist for some frames, so the wait covers both its creation and its
        // running state; settle then gives it further time.
        Loop.StepUntil(() => WindowHelper<T>.Inst is { IsRunning: true });
        Loop.StepSeconds(settle);
        return WindowHelper<T>.Inst!;
    }

    private protected void Click(SceneMember root, string path)
    {
        var point = UiSpace.WorldToScreen(UIManager.instance!.MainCamera, MiddleOf(root.Find(path)!));
        Loop.Click(point.x, point.y);
    }

    private static Vector3 MiddleOf(SceneMember element) => element.Transform.PointToWorld(element.UiRect!.Rect.Center);
}
