-- The main script: the engine runs it once, then calls StartUp.

require "Heads"

local Login = require "Login"
local Net = require "Net"
local Toast = require "Toast"
local Windows = require "Windows"
local Wording = require "Wording"

local notify = Tilv.SkeldManager.notifyCallback

-- The effects whose objects are reused.
GameSetting_ResPreLoad = {
    { Fxpath = "fx/comet.prefab" },
    { Fxpath = "fx/burst.prefab" },
    { Fxpath = "fx/confetti.prefab" },
}

function StartUp()
    Tilv.CEffectMgr.RegisterLuaTable()

    -- The back key closes windows first, so the account SDK must not open its exit view by itself.
    Tilv.SdkQ3d.init()
    Tilv.SdkQ3d.setPropInt(Tilv.ConstProp.MODE_EXIT_VIEW, 0)
    notify.InputHandler_OnClickNavigationBack = function()
        if not Windows.back() then
            Tilv.SdkQ3d.gvOpenExitView()
        end
    end

    Net.on("Refused", Toast.show)
    Net.on("Disconnected", function() Login.open("The connection was lost. Log in to go on.") end)
    Login.open()
end

function OnApplicationQuit()
    Net.disconnect()
end

function CleanUp()
    print("Five Tricks is closing")
end

function ShowSimpleMessageFromOstrel(key)
    Toast.show(Wording.get(key))
end

traceback = debug.traceback
