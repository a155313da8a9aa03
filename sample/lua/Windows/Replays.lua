-- The player's own recent matches, with another page each time the list reaches its end.

local Replays = require "Replays"
local Windows = require "Windows"

return function()
    CProfileWnd = Replays.handlers(function(rows, fromTop)
        Tilv.RecentMatchReplayWndMain.Inst:UpdateRecentMatchReplayData(rows, fromTop, true)
    end)
    Windows.open("ui/prefab/windows/replays.prefab", function() CProfileWnd.addPage(true) end)
end
