/*
 * A script asks for six web views in one go, and the test holds the views it kept, the browser's
 * pages and the client's log against the ledger's limit, then frees one place and takes it again.
 */
namespace Tilv.Tests;

/// <summary>Web views that a script makes, each a page process beside the browser, within the ledger's bound.</summary>
public sealed class WebViewLedgerTests : WebViewPages
{
    [IsolatedFact]
    public void WebViewsThatAScriptMakesStopAtTheBoundOfChildProcessesWithOneLine()
    {
        // The variables are globals so that later chunks can read them; pcall carries the loop
        // past a refusal, and only the first error is kept.
        Lua.Run("""
            views, refusal, address = {}, nil, ...
            for i = 1, 6 do
              local ok, err = pcall(function()
                local view = Host.SceneObject('view' .. i):Add(Host.WebView)
                view.Address = address
                view:Load()
                views[#views + 1] = view
              end)
              if not ok then refusal = refusal or tostring(err) end
            end
            """, Web.Root + "/plain.html");
        For(TimeSpan.FromSeconds(3));

        long allowed = Ledger.Limit(LedgerKind.ChildProcesses) / WebView.ProcessWeight;
        // The one extra is the browser's own blank page, which Pages counts too.
        Assert.InRange(Pages(), 1, allowed + 1);
        Assert.Equal(allowed, Lua.Eval<long>("return #views"));
        Assert.Contains("scripts.childProcesses", Lua.Eval<string>("return refusal"));
        // Were 4 allowed, two of the six attempts would fail, yet only one line may appear.
        Assert.Single(Client.Lines, line => $"{line}".Contains("scripts.childProcesses"));

        // A view that is destroyed gives its place back.
        Lua.Run("Host.World.DestroyNow(views[1].SceneObject) again = pcall(function() Host.SceneObject('again'):Add(Host.WebView):Load() end)");
        Assert.True(Lua.Eval<bool>("return again"));
    }
}
