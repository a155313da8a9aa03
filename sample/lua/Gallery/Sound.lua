-- Sounds, music, a voice message that goes to the storage and back, and a video.

local Sound = require "Sound"
local Ui = require "Ui"

local SoundManager = Tilv.SoundManager

local CHANNEL, VIDEO = 1, "media/orbit.mjpeg"

local function showVideo(page, root)
    local picture = Ui.get(root, "Video/Picture", Host.Image)
    Tilv.VideoPlayManager.Inst:LoadVideo(picture, VIDEO, 480, 270)
    page:onClose(function() Tilv.VideoPlayManager.Inst:DestroyVideo(picture.SceneObject) end)
end

local function offerTalking(page, root)
    local talk = Ui.get(root, "Voice/Talk", Tilv.ButtonEx)
    talk.onClickDown:Add(function()
        Tilv.CRecordingInfoMgr.Instance:ShowRecordingWnd(CHANNEL, Tilv.Utilities.GetSafeUUID())
    end)
    talk.onClickUp:Add(function() Ui.show(root, "Voice/Talk/Hints", false) end)

    -- A game would send this to its chat. Here it comes straight back, as if from another player.
    Sound.onVoiceMessage = function(text)
        local message = Tilv.CVoiceMsg.Parse(text)
        page:say(("Playing your %d s message from the storage"):format(message.DurationDisplayValue))
        Tilv.UIManager.PlayVoice(message.VoiceId)
    end
    page:onClose(function()
        Sound.onVoiceMessage = nil
        Tilv.UIManager.StopRecord(true)
    end)
end

return function(page)
    page:about("Every sound is synthesised from a few notes. The switches are remembered.")

    page:load("ui/prefab/gallery/sound.prefab", function(root)
        showVideo(page, root)
        offerTalking(page, root)
    end)

    Sound.startMusic()
    local sounds = SoundManager.Inst
    page:toggle("Music", sounds.EnableBGSound, function(isOn) sounds.EnableBGSound = isOn end)
    page:toggle("Sounds", sounds.EnableEventSound, function(isOn) sounds.EnableEventSound = isOn end)
    page:toggle("Faster", false, function(isOn) SoundManager.Quarl_SetPlaybackSpeed(isOn and 1.5 or 1) end)
    page:onClose(function() SoundManager.Quarl_SetPlaybackSpeed(1) end)

    for _, name in ipairs { "Deal", "Card", "Win" } do
        page:button(name, function() Sound.play(name) end)
    end
    page:button("Full-screen video", function() Tilv.CVideoPlayer.PlayVideo(VIDEO) end)
end
