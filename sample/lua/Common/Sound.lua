-- The sample's sounds, which are the events of assets/media/main.bank.json, and the wording of the voice messages.

local Wording = require "Wording"

local Sound = {}

Wording.add {
    RECORDING_TIME_TOO_SHORT = { EN = "That was too short. Keep holding while you talk." },
    RECORDDING_FAILED = { EN = "Nothing could be recorded." },
    PLAYER_CANCEL_VOICE_INPUT = { EN = "Recording cancelled" },
}

--- Plays "click", "deal", "card" or "win".
function Sound.play(name)
    Tilv.SoundManager.Quarl_PlayerSound(name)
end

function Sound.startMusic()
    Tilv.SoundManager.Quarl_PlayBGMusic("music")
end

Tilv.SkeldManager.notifyCallback.QguiSoundEffectUnit_OnSoundEffectTriggerHandle = function(_, name) Sound.play(name) end

--- A recording has reached the storage. Whoever sets `Sound.onVoiceMessage` gets the chat text that names it.
function SendVoiceMessageFromOstrel(_, json)
    if Sound.onVoiceMessage then
        Sound.onVoiceMessage(Tilv.CVoiceMsg.PREFIX .. json)
    end
end

return Sound
