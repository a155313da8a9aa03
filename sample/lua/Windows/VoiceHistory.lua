-- The last ten voice messages: three tunes that come with the game, and whatever the player records. A bubble
-- animates while its clip plays.

local Players = require "Players"
local Sound = require "Sound"
local Ui = require "Ui"
local Windows = require "Windows"

local UIManager = Tilv.UIManager

local CHANNEL = 1

local function row(player, voiceId)
    return { VoiceID = voiceId, HeadImage = player.headMaterial, IsMe = player.name == "You", PlayerName = player.name }
end

local function tune(player, n)
    local voiceId = ("tune_%d.voice"):format(n - 2)
    Tilv.GameMain.Inst:StartTask(Tilv.HTTPHelper.DownloadVoice("voices/" .. voiceId, 0, nil))
    return row(player, voiceId)
end

return function()
    Windows.open("ui/prefab/windows/voice_history.prefab", function(window)
        local helper, body = Tilv.ChatWndMain.Inst, Ui.get(window.root, "Panel/Body")
        helper:UpdateChatInfoList(Players.rows(3, 5, tune), false)
        Ui.click(body, "Clear", function() helper:ClearAllMsg() end)

        local isRecording = false
        Ui.click(body, "Record", function()
            isRecording = not isRecording
            Ui.text(body, "Record/Label", isRecording and "Send" or "Record")
            if isRecording then
                UIManager.StartRecord(Tilv.VoiceRecordInfo(CHANNEL, UIManager.GetRandomStr()))
            else
                UIManager.StopRecord(false)
            end
        end)
        function Sound.onVoiceMessage(text)
            helper:AddChatInfoList({ row(Players.get(Players.ME), Tilv.CVoiceMsg.Parse(text).VoiceId) }, false)
        end
        window:onClose(function()
            Sound.onVoiceMessage = nil
            UIManager.StopRecord(true)
        end)
    end)
end
