/*
 * Covers the launch window and its message box when they are added to bare scene objects, without
 * the child parts that a template would supply. Calls on them must then do nothing but log, and
 * bad arguments must give harmless values.
 */
namespace Tilv.Tests;

public sealed class LauncherPartsTests : IDisposable
{
    private readonly TestLoop _loop = new();

    public void Dispose() => _loop.Dispose();

    [IsolatedFact]
    public void AWindowWithoutItsPartsShowsAndLaunchesNothing()
    {
        var window = new SceneObject("Window").Add<CLaunchPatchWnd>();
        var box = new SceneObject("Box").Add<CLaunchMessageBox>();
        Debugger.EnableLog = true;

        // Six calls follow, four to launch and report, two to show a box, and together they must
        // log six complaints. The half-filled progress must not reach m_CurProgress either.
        window.StartLaunch();
        window.CheckPatch();
        window.LaunchGame();
        window.SetProgress(CLaunchPatchWnd.EnumLaunchModule.PatchStartUp, 0.5f);
        window.ShowMessageBox("m", () => { }, null);
        box.Show("m", null, () => { });
        _loop.Step(3);

        Assert.Equal(0, window.m_CurProgress);
        _loop.AssertNoErrors();
        Assert.Equal(6, _loop.Lines.Count(line => line.Contains("lacks the parts that its template gives it")));
    }

    [IsolatedFact]
    public void AModuleWithoutAWeightLeavesTheBarReadableAndTextsNeedALanguageAndAKey()
    {
        var window = new SceneObject("Window").Add<CLaunchPatchWnd>();
        // The value -1 is no module that has a weight, so even full progress must leave the bar at
        // 0.
        window.SetProgress((CLaunchPatchWnd.EnumLaunchModule)(-1), 1);
        Assert.Equal(0, window.m_CurProgress);
        Assert.Equal(("", ""), (window.GetLanguage_String(null, "OK"), window.GetLanguage_String("EN", null)));
    }
}
