-- The main script: the engine runs it once, then calls StartUp.

require "Wording"
local Windows = require "Windows"

local notify = Tilv.SkeldManager.notifyCallback

function StartUp()
    notify.InputHandler_OnClickNavigationBack = Windows.back
    require("Login").open()
end

function CleanUp()
    print("Five Tricks is closing")
end

function ShowSimpleMessageFromOstrel(key)
    require("Toast").show(require("Wording").get(key))
end

traceback = debug.traceback
