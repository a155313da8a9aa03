-- The mail box. A click marks a message as read.

local Toast = require "Toast"
local Windows = require "Windows"

local TITLES = { "Your weekly reward", "The cup starts on Saturday", "A gift from a friend", "New card backs are in" }

local mail = {}
for n = 1, 30 do
    mail[n] = {
        MailId = tostring(n), MsgTitle = TITLES[(n - 1) % #TITLES + 1],
        ReceiveTime = n == 1 and "Yesterday" or n .. " days ago", IsRead = n > 3, HasItem = n % 2 == 1,
    }
end

return function()
    function Tilv.SkeldManager.notifyCallback.ProfileWnd_OnMailItemClick(n)
        mail[n].IsRead = true
        Tilv.ProfileWndMain.Inst:UpdateMailInfoList(mail, false, false)
        Toast.show("Opened message " .. n)
    end

    Windows.open("ui/prefab/windows/mail.prefab", function()
        Tilv.ProfileWndMain.Inst:UpdateMailInfoList(mail, true, true)
    end)
end
