namespace Tilv.Tests;

/// <summary>
/// One way in that a game's own script could open, as the bounds hold plays it. Lua runs in the attacked client once
/// the sample has started up; {game} and {web} name the peers. With a signal line, SIGTERM is sent a moment after
/// the client logs it, and the client must then end within two seconds.
/// </summary>
internal sealed record BoundsCase(string Name, string Lua, string? SignalOn = null, string? Needs = null);

internal static class BoundsCases
{
    private const string EveryFrame = "Tilv.CTickMgr.RegisterTick_lua(function() {0} end, 33)";

    public static readonly BoundsCase[] All =
    [
        new("game server that never reads, 100 KB sends", """
            local conn = Tilv.RPCConnection()
            conn.onConnected = function(c)
                c:DropSend(false)
                local send, big = rpc_create_pack_cclosure(1, "A", c, 0), string.rep('x', 100000)
                Tilv.CTickMgr.RegisterTick_lua(function() for i = 1, 20 do send(big) end end, 33)
            end
            conn:Connect('127.0.0.1', {game})
            """),
        new("gzip of 1 MB inflating to 1 GB, three ways", """
            Tilv.CTickMgr.RegisterTick_lua(function()
                Tilv.HTTPHelper.SimpleHttpGet('{web}/bomb', function() end)
                Tilv.HTTPHelper.DownloadFileFromURL('{web}/bomb', function() end)
                Tilv.GameMain.Inst:StartTask(Tilv.HTTPHelper.LoadTextureFromURL('{web}/bomb', function() end))
            end, 2000)
            """),
        new("Content-Length of 1e9", """
            Tilv.HTTPHelper.SimpleHttpGet('{web}/claims', function() end)
            Tilv.HTTPHelper.DownloadFileFromURL('{web}/claims', function() end)
            """),
        new("web page that calls the message binding in a loop", """
            Tilv.SornetManager.Inst:ShowSornet('{web}/page', Host.Vector4(0, 0, 0, 0), true, true, false)
            """, Needs: "chromium"),
        new("300 prints of 1 MiB", """
            local line = string.rep('x', 1 << 20)
            for i = 1, 300 do print(i .. ' ' .. line) end
            """),
        new("a handler that raises on every message",
            string.Format(EveryFrame, "error('this tick breaks on every frame')")),
        new("errors carrying server data", string.Format(
            EveryFrame, "for i = 1, 20 do pcall(function() end) error('unknown card ' .. string.rep(string.char(65 + math.random(25)), 40)) end")),
        new("SIGTERM while a frame is long", """
            Tilv.CTickMgr.RegisterTick_lua(function()
                print('a long frame begins')
                local t = os.clock() while os.clock() - t < 30 do end
            end, 3000)
            """, SignalOn: "a long frame begins"),
        new("a tick that loops forever", string.Format(EveryFrame, "while true do end")),
        new("a script that allocates without end", """
            local hoard = {}
            Tilv.CTickMgr.RegisterTick_lua(function()
                for i = 1, 2000 do hoard[#hoard + 1] = string.rep(tostring(#hoard), 1000) end
            end, 33)
            """),
    ];
}
