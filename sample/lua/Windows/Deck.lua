-- A table's deck window. The microphone feeds its meter, and two buttons stand in for a voice.

local Toast = require "Toast"
local Ui = require "Ui"
local Windows = require "Windows"

local notify = Tilv.SkeldManager.notifyCallback

return function(template, class)
    notify.GameMainDeckWnd_OnPlayerHeadImageClick = function(seat) Toast.show("Seat " .. seat) end
    notify.GameMainDeckWnd_OnCardPilePointerDown = function() Toast.show("Pressed the pile") end
    notify.GameMainDeckWnd_OnCardPilePointerClick = function() Toast.show("Drew a card") end
    notify.GameMainDeckWnd_OnZoqVolumeReachLimit = function() Toast.show("Loud enough!") end

    Windows.open(template or "ui/prefab/windows/deck.prefab", function(window)
        local deck, helper = Tilv.MainDeckManager.Inst, (class or Tilv.GameDeckWnd).Inst
        for button, level in pairs { Whisper = 0.1, Shout = 0.6 } do
            Ui.click(window.root, "Panel/Body/" .. button, function()
                helper:UpdateZoqVolume(deck.ZoqVolume, level, deck.m_Stepper)
            end)
        end

        local microphone = Tilv.MicrophoneRecordMgr.Inst
        Ui.click(window.root, "Panel/Body/Listen", function() microphone:StartRecording(true) end)
        window:onClose(function() microphone:StopRecording() end)
    end)
end
