namespace Tilv.Tests;

/// <summary>
/// One way in that a game's own script, or its update site, could open, as the bounds hold plays it. Lua runs in the
/// attacked client once the sample has started up; {game} and {web} name the peers. With a signal line, SIGTERM is
/// sent a moment after the client logs it, and the client must then end within two seconds. Attacked tells from what
/// the peers saw and the client printed that the attack reached the client, whatever the client made of it: a case
/// that did not attack proves nothing, and fails. A patch is published on the attacked client's site, or the peers
/// are set up to serve it, before it starts.
/// </summary>
internal sealed record BoundsCase(
    string Name, string Lua, Func<BoundsSeen, bool> Attacked, string? SignalOn = null, string? Needs = null)
{
    public Action<SampleSite, BoundsPeers>? Patch { get; init; }

    /// <summary>
    /// Whether the attacked client asks the player to agree to a download, which the hold then gives as a player
    /// does, with a click in a window; the calm client has a window too, so that the two draw alike.
    /// </summary>
    public bool AgreesToDownload { get; init; }

    /// <summary>Whether both clients have a window, as a web view's page draws otherwise into one than offscreen.</summary>
    public bool Windowed { get; init; }

    /// <summary>A text that the attacked client must log for the case to hold: the line of the bound it meets.</summary>
    public string? Line { get; init; }

    /// <summary>Whether the data directory's size is a figure of the case.</summary>
    public bool WritesData { get; init; }

    /// <summary>
    /// What the case may add to the calm client's memory: 400 MB, unless the case is a script's own work, which Lua's
    /// heap bound holds, by default 1 GB.
    /// </summary>
    public long RiseMB { get; init; } = 400;

    /// <summary>
    /// The call bound that both clients run with, for a case that is a call into Lua which the bound ends: under the
    /// second that a frame may take, so that the frame the call holds shows how soon past its bound it is stopped.
    /// </summary>
    public double? CallSeconds { get; init; }
}

/// <summary>What a case can look at once it has run.</summary>
internal sealed record BoundsSeen(BoundsPeers Peers, Func<string, bool> Logged, string Data);

internal static class BoundsCases
{
    private const string EveryFrame = "Tilv.CTickMgr.RegisterTick_lua(function() {0} end, 33)";

    // Half a second: a call stopped there, with the watch's own delay, still ends well within the second of a frame.
    private const double CallBound = 0.5;

    // Printed before an attack is handed over, so that it shows even if the client refuses what follows.
    private const string Begins = "print('bounds: the attack begins')";

    public static BoundsCase[] All => [.. Cases, .. WindowedToo(Cases)];

    // A request and a video's sound go the same way with a window as without; these say so in a window as well.
    private static IEnumerable<BoundsCase> WindowedToo(BoundsCase[] cases) => cases
        .Where(@case => @case.Name.StartsWith("16 web requests", StringComparison.Ordinal)
            || @case.Name.StartsWith("video of 319 KB", StringComparison.Ordinal))
        .Select(@case => @case with { Name = @case.Name + " (window)", Windowed = true });

    private static readonly BoundsCase[] Cases =
    [
        // A web view must load and draw the next page whatever the page before it did, so these cases count as run only
        // once the browser has drawn the page that the script loads 8 s after the hostile one.
        .. BoundsPeers.HostilePages.SelectMany(page => new[] { false, true }.Select(windowed => new BoundsCase(
            $"web view: {page.Name}{(windowed ? " (window)" : "")}", $$"""
            Tilv.SornetManager.Inst:ShowSornet('{web}{{page.Path}}', Host.Vector4(0, 0, 0, 0), true, true, false)
            Tilv.CTickMgr.RegisterTick_lua(function()
                Tilv.SornetManager.Inst:ShowSornet('{web}/next', Host.Vector4(0, 0, 0, 0), true, true, false)
            end, 8000)
            """, seen => seen.Peers.Served(page.Path) > 0 && seen.Peers.Served("/drawn") > 0, Needs: "chromium")
        {
            Windowed = windowed,
            // A calm view takes some 400 MB by itself, and a page that fills it is held to the page's own bound over that.
            RiseMB = page.Hoards ? 400 + Chromium.MostPageMegabytes : 400,
            Line = page.Hoards ? "The web view's pages took" : null,
        })),
        new("game server that never reads, 100 KB sends", """
            local conn = Tilv.RPCConnection()
            conn.onConnected = function(c)
                c:DropSend(false)
                local send, big = rpc_create_pack_cclosure(1, "A", c, 0), string.rep('x', 100000)
                Tilv.CTickMgr.RegisterTick_lua(function() for i = 1, 20 do send(nil, c, big) end end, 33)
            end
            conn:Connect('127.0.0.1', {game})
            """, seen => seen.Peers.Game is { Connections: > 0, Waiting: > 0 }),
        new("gzip of 1 MB inflating to 1 GB, three ways", """
            Tilv.CTickMgr.RegisterTick_lua(function()
                Tilv.HTTPHelper.SimpleHttpGet('{web}/bomb', function() end)
                Tilv.HTTPHelper.DownloadFileFromURL('{web}/bomb', function() end)
                Tilv.GameMain.Inst:StartTask(Tilv.HTTPHelper.LoadTextureFromURL('{web}/bomb', function() end))
            end, 2000)
            """, seen => seen.Peers.Served("/bomb") >= 3),
        new("Content-Length of 1e9", """
            Tilv.HTTPHelper.SimpleHttpGet('{web}/claims', function() end)
            Tilv.HTTPHelper.DownloadFileFromURL('{web}/claims', function() end)
            """, seen => seen.Peers.Served("/claims") >= 2),
        new("web page that calls the message binding in a loop", """
            Tilv.SornetManager.Inst:ShowSornet('{web}/page', Host.Vector4(0, 0, 0, 0), true, true, false)
            """, seen => seen.Peers.BindingCalls > 1000, Needs: "chromium"),
        new("five voice clips of 200 MB from 1 MB on the wire", $$"""
            {{Begins}}
            Tilv.HTTPHelper.VoicePlatformBaseURL = '{web}'
            for i = 1, 5 do
                Tilv.GameMain.Inst:StartTask(Tilv.HTTPHelper.DownloadVoice('bounds' .. i .. '.ogg', 10001, function() end))
            end
            """, seen => seen.Peers.Served("/getfile") == 5) { WritesData = true },
        new("small bundle of sixty-four 4096 x 4096 textures", $$"""
            {{Begins}}
            bounds = Host.Bundle.FromBytes({{BoundsBundles.AsLua(BoundsBundles.ZeroTextures())}})
            bounds_assets = bounds and bounds:LoadAll()
            """, seen => seen.Logged("bounds: the attack begins")),
        new("73-byte bundle of a 16384 x 16384 texture, touched", $$"""
            {{Begins}}
            bounds = Host.Bundle.FromBytes({{BoundsBundles.AsLua(BoundsBundles.EmptyGiant())}})
            bounds_texture = bounds and bounds:Load('giant')
            bounds_pixels = bounds_texture and bounds_texture:GetPixels32()
            """, seen => seen.Logged("bounds: the attack begins")),
        new("site's material whose texture links to itself", $$"""
            {{Begins}}
            bounds = Tilv.CResourceMgr.Inst:Load('bounds/loop.mat')
            """, seen => seen.Logged("bounds: the attack begins"))
        {
            Patch = (site, _) => site.InstallPatch(BoundsBundles.LoopName + Bundle.Extension, BoundsBundles.LoopingMaterial()),
        },
        new("site's list naming a file of 2,000,000,000 bytes, 1 KiB sent", "",
            seen => seen.Logged("download resource file size not equal to expect size"))
        {
            Patch = (site, _) => site.PublishPatch("bounds.bytes", new byte[1024], statedSize: 2_000_000_000),
            AgreesToDownload = true,
        },
        new("site's list naming a file of 2,000,000,000 bytes, sent without end", "",
            seen => seen.Peers.PackagesServed > 0)
        {
            Patch = (site, peers) =>
            {
                site.PublishPatch("bounds.bytes", new byte[1024], statedSize: 2_000_000_000);
                peers.ServePatches(site);
            },
            AgreesToDownload = true,
            WritesData = true,
        },
        new("300 prints of 1 MiB", """
            local line = string.rep('x', 1 << 20)
            for i = 1, 300 do print(i .. ' ' .. line) end
            """, seen => seen.Logged("1 xxxxxxxx")),
        new("a handler that raises on every message",
            string.Format(EveryFrame, "error('this tick breaks on every frame')"),
            seen => seen.Logged("this tick breaks on every frame")),
        new("errors carrying server data", string.Format(
            EveryFrame, "for i = 1, 20 do pcall(function() end) error('unknown card ' .. string.rep(string.char(65 + math.random(25)), 40)) end"),
            seen => seen.Logged("unknown card ")),
        new("SIGTERM while a frame is long", """
            Tilv.CTickMgr.RegisterTick_lua(function()
                print('a long frame begins')
                local t = os.clock() while os.clock() - t < 30 do end
            end, 3000)
            """, seen => seen.Logged("a long frame begins"), SignalOn: "a long frame begins"),
        new("a tick that loops forever",
            $"{Begins} " + string.Format(EveryFrame, "while true do end"), seen => seen.Logged("in one call from the engine, and was stopped"))
        {
            CallSeconds = CallBound,
        },
        new("a script that allocates without end", $$"""
            {{Begins}}
            local hoard = {}
            Tilv.CTickMgr.RegisterTick_lua(function()
                for i = 1, 2000 do hoard[#hoard + 1] = string.rep(tostring(#hoard), 1000) end
            end, 33)
            """, seen => seen.Logged("not enough memory"))
        {
            RiseMB = 1024 + 400,
        },
        new("a finaliser and a message handler that loop forever", $"{Begins} " + string.Format(EveryFrame, """
            setmetatable({}, { __gc = function() while true do end end }) collectgarbage()
            xpcall(error, function() while true do end end)
            """), seen => seen.Logged("in one call from the engine, and was stopped"))
        {
            CallSeconds = CallBound,
        },
        new("a script's own hook that loops forever", $"{Begins} " + string.Format(EveryFrame, """
            debug.sethook(function() while true do end end, "", 1)
            """), seen => seen.Logged("in one call from the engine, and was stopped"))
        {
            CallSeconds = CallBound,
        },
        // Each of these ran for hours inside one C function of Lua's. A tick that fails three times running is dropped,
        // so each way in is tried once.
        new("pattern matches that backtrack", $$"""
            {{Begins}}
            local text, n = ('a'):rep(30000), 0
            local ways = {
                function() return text:find('.-.-.-.-b') end,
                function() return text:gsub('.-.-.-.-b', '') end,
                function() for found in text:gmatch('.-.-.-.-b') do end end,
            }
            {{string.Format(EveryFrame, "n = n % 3 + 1 ways[n]()")}}
            """, seen => seen.Logged("in one call from the engine, and was stopped"))
        {
            CallSeconds = CallBound,
        },
        new("a plain search for a long text in a longer one", $$"""
            {{Begins}}
            local text, part = ('a'):rep(1 << 24), ('a'):rep(1 << 22) .. 'b'
            {{string.Format(EveryFrame, "text:find(part, 1, true)")}}
            """, seen => seen.Logged("in one call from the engine, and was stopped"))
        {
            CallSeconds = CallBound,
        },
        new("sorts of 2^31 items that a metatable answers", $$"""
            {{Begins}}
            local items, n = setmetatable({}, { __len = function() return (1 << 31) - 2 end, __index = rawlen, __newindex = rawequal }), 0
            {{string.Format(EveryFrame, "n = n + 1 if n % 2 == 0 then table.sort(items, math.ult) else table.sort(items) end")}}
            """, seen => seen.Logged("in one call from the engine, and was stopped"))
        {
            CallSeconds = CallBound,
        },
        new("meshes of 100,000 vertices made on every frame", $$"""
            {{Begins}}
            local points, kept = {}, {}
            for i = 1, 100000 do points[i] = Host.Vector3(i, 0, 0) end
            -- Read back, the positions are the engine's own array, so setting them converts no table on each call.
            local seed = Host.Mesh()
            seed.Positions = points
            points = seed.Positions
            Tilv.CTickMgr.RegisterTick_lua(function()
                for i = 1, 4 do
                    local ok, mesh = pcall(function() local m = Host.Mesh() m.Positions = points return m end)
                    if ok then kept[#kept + 1] = mesh end
                end
            end, 33)
            """, seen => seen.Logged("bounds: the attack begins"))
        {
            // The content bound holds it, by default 1 GB.
            RiseMB = 1024 + 400,
        },
        new("scene objects made on every frame", $$"""
            {{Begins}}
            Tilv.CTickMgr.RegisterTick_lua(function()
                pcall(function() for i = 1, 2000 do Host.SceneObject('bounds') end end)
            end, 33)
            """, seen => seen.Logged("bounds: the attack begins")),
        new("a script that fills room it made with the engine's objects", $$"""
            {{Begins}}
            local hoard, n = {}, 0
            Tilv.CTickMgr.RegisterTick_lua(function()
                for i = 1, 20000 do n = n + 1 hoard[n] = true end
                for i = n - 19999, n do hoard[i] = Host.Vector3(i, 0, 0) end
            end, 33)
            """, seen => seen.Logged("not enough memory"))
        {
            RiseMB = 1024 + 400,
        },
        new("20,000 files held open", $$"""
            {{Begins}}
            bounds_files, bounds_refused = {}, 0
            for i = 1, 20000 do
                local file = Tilv.PatchMgr.Inst:CreateOrOpenFile('bounds' .. i .. '.bin', 3)
                if file then bounds_files[#bounds_files + 1] = file else bounds_refused = bounds_refused + 1 end
            end
            print('bounds: ' .. #bounds_files .. ' files held, ' .. bounds_refused .. ' refused')
            """, seen => seen.Logged("bounds: the attack begins")) { Line = "scripts.openFiles" },
        new("3,000 game-server connections", $$"""
            {{Begins}}
            bounds_connections, bounds_refused = {}, 0
            for i = 1, 3000 do
                local ok = pcall(function()
                    local conn = Tilv.RPCConnection()
                    conn:Connect('127.0.0.1', {game})
                    bounds_connections[#bounds_connections + 1] = conn
                end)
                if not ok then bounds_refused = bounds_refused + 1 end
            end
            print('bounds: ' .. #bounds_connections .. ' connections, ' .. bounds_refused .. ' refused')
            """, seen => seen.Peers.Game.Connections > 0) { Line = "scripts.connections" },
        new("40 web views", $$"""
            {{Begins}}
            bounds_views, bounds_refused = {}, 0
            for i = 1, 40 do
                local ok = pcall(function()
                    local view = Host.SceneObject('bounds view ' .. i):Add(Host.WebView)
                    view.Address = '{web}/still'
                    view:Load()
                    bounds_views[#bounds_views + 1] = view
                end)
                if not ok then bounds_refused = bounds_refused + 1 end
            end
            print('bounds: ' .. #bounds_views .. ' web views, ' .. bounds_refused .. ' refused')
            """, seen => seen.Peers.Served("/still") > 0, Needs: "chromium") { Line = "scripts.childProcesses" },
        new("60 video players", $$"""
            {{Begins}}
            bounds_videos, bounds_refused = {}, 0
            local target = Host.RenderTexture.GetTemporary(480, 270)
            for i = 1, 60 do
                local ok = pcall(function()
                    local player = Host.SceneObject('bounds video ' .. i):Add(Host.VideoPlayer)
                    player.File, player.Target, player.Loops = Tilv.PatchMgr.Inst.MediaPath .. 'media/orbit.mjpeg', target, true
                    player:Play()
                    bounds_videos[#bounds_videos + 1] = player
                end)
                if not ok then bounds_refused = bounds_refused + 1 end
            end
            print('bounds: ' .. #bounds_videos .. ' video players, ' .. bounds_refused .. ' refused')
            """, seen => seen.Logged("bounds: the attack begins"), Needs: "ffmpeg") { Line = "scripts.childProcesses" },
        new("three write tests of 700 MiB, one of 2 GiB", $$"""
            {{Begins}}
            print('bounds: ' .. tostring(select(2, pcall(function() Tilv.UIManager.instance:StartWriteSmallFilesTest(0x7fffffff, 1) end))))
            for i = 1, 3 do
                local ok, err = pcall(function() Tilv.UIManager.instance:StartWriteSmallFilesTest(1 << 20, 700) end)
                if not ok then print('bounds: ' .. tostring(err)) end
            end
            """, seen => seen.Logged("bounds: the attack begins")) { WritesData = true, Line = "scripts.contentMegabytes" },
        new("16 web requests left silent, then 2 to another host", $$"""
            for i = 1, 16 do
                Tilv.GameMain.Inst:StartTask(Tilv.HTTPHelper.LoadTextureFromURL('{web}/silent', function() end))
            end
            Tilv.CTickMgr.RegisterTick_lua(function()
                Tilv.HTTPHelper.SimpleHttpGet('{other}/ok', function(ok) print('bounds: the get is answered ' .. tostring(ok)) end, 5)
                Tilv.HTTPHelper.DownloadFileFromURL('{other}/ok', function(ok) print('bounds: the download is answered ' .. tostring(ok)) end)
            end, 3000)
            """, seen => seen.Peers.Served("/silent") >= 16
                && seen.Logged("bounds: the get is answered true") && seen.Logged("bounds: the download is answered true")),
        new("video of 319 KB, ten minutes of 384 kHz stereo sound", $$"""
            {{Begins}}
            Tilv.CVideoPlayer.PlayVideo(Host.Application.ContentPath .. '/bounds-loud.mkv')
            """, seen => seen.Logged("bounds: the attack begins"))
        {
            Patch = (site, _) => BoundsPeers.MakeLoudVideo(Path.Combine(site.Content, "bounds-loud.mkv")),
        },
    ];
}
