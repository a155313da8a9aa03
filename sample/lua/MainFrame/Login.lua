-- The first screen.

local Rooms = require "Rooms"
local Ui = require "Ui"
local Windows = require "Windows"

local Login = {}

function Login.open()
    Windows.open("ui/prefab/login_backdrop.prefab", nil, Windows.LOGIN_BACKDROP)
    Windows.open("ui/prefab/login.prefab", function(window)
        local room = Rooms.get(1)
        Ui.text(window.root, "Form/Rules", ("%s, %d seats. %s"):format(room.title, room.seats, room.rules))
    end, Windows.LOGIN)
end

return Login
