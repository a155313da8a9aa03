-- Another player's recent matches, with another page each time the list reaches its end.

local Replays = require "Replays"
local Windows = require "Windows"

return function()
    CNetPlayerInfoWnd = Replays.handlers(function(rows, fromTop)
        Tilv.NetRecentRecordMain.Inst:UpdateRecentMatchReplayData(rows, fromTop)
    end)
    Windows.open("ui/prefab/windows/rival_replays.prefab", function() CNetPlayerInfoWnd.addPage(true) end)
end
