-- The last ten voice messages. A bubble animates while its clip plays.

local Players = require "Players"
local Ui = require "Ui"
local Windows = require "Windows"

local function row(player, n, voiceId)
    return { VoiceID = voiceId or "clip" .. n, HeadImage = player.headMaterial, IsMe = n == Players.ME, PlayerName = player.name }
end

return function()
    Windows.open("ui/prefab/windows/voice_history.prefab", function(window)
        local helper = Tilv.ChatWndMain.Inst
        helper:UpdateChatInfoList(Players.rows(1, 6, row), false)
        Ui.click(window.root, "Panel/Body/Clear", function() helper:ClearAllMsg() end)
    end)
end
