-- The first screen: the account SDK vouches for the player, then the game server lets them in.

local Hall = require "Hall"
local Net = require "Net"
local Rooms = require "Rooms"
local Scenery = require "Scenery"
local Ui = require "Ui"
local Windows = require "Windows"
local Wording = require "Wording"

local notify = Tilv.SkeldManager.notifyCallback

local Login = {}

local NAME_KEY = "PlayerName"

Wording.add {
    LOGIN = { EN = "Log in", CN = "登录", JP = "ログイン", RU = "Войти" },
}

local function fill(window, notice)
    local form = Ui.get(window.root, "Form")
    local field, button = Ui.get(form, "Name", Host.InputField), Ui.get(form, "Enter", Host.Button)
    local room, main = Rooms.get(1), Tilv.GameMain

    local function report(text, isBusy)
        Ui.text(form, "Status", text)
        button.Interactable = not isBusy
    end

    local function begin()
        if button.Interactable then
            report("Logging in", true)
            Tilv.SdkQ3d.gvLogin()
        end
    end

    function notify.onLoginDone(code)
        if code ~= 0 then
            return report("The account service refused the login.")
        end
        local name = field.Content:match("^%s*(.-)%s*$")
        Host.Preferences.SetString(NAME_KEY, name)
        Net.connect(function(ok)
            if not ok then
                return report("The game server does not answer. Is it running?")
            end
            Net.send("Login", name ~= "" and name or Tilv.SdkQ3d.getPropStr(Tilv.ConstProp.USR_NAME))
        end)
    end

    window:onClose(function() notify.onLoginDone = nil end)
    window:onClose(Net.on("Refused", report))
    window:onClose(Net.on("LoggedIn", function(playerId, name, serverTime)
        main.Inst.ClientMainPlayerId = playerId
        main.g_App_SetGlobalTime(serverTime // 1)
        Hall.playerName = name
        Hall.enter()
    end))

    Ui.text(form, "Rules", ("%s, %d seats. %s"):format(room.title, room.seats, room.rules))
    Ui.text(form, "Enter/Label", Wording.get("LOGIN"))
    Ui.text(window.root, "Version", "Version " .. Tilv.PatchMgr.Inst.GameVersion)
    field.Content = Host.Preferences.GetString(NAME_KEY)
    field.Submitted:Add(begin)
    button.Clicked:Add(begin)
    report(notice or "")
    print("The login window is open")
end

function Login.open(notice)
    Scenery.cancel()
    Windows.closeAll()
    Windows.open("ui/prefab/login_backdrop.prefab", nil, Windows.LOGIN_BACKDROP)
    Windows.open("ui/prefab/login.prefab", function(window) fill(window, notice) end, Windows.LOGIN)
end

return Login
