-- Matches to watch: those of friends, and those of the best players.

local Players = require "Players"
local Tabs = require "Tabs"
local Toast = require "Toast"
local Ui = require "Ui"
local Windows = require "Windows"

local function row(player, n)
    return {
        PlayerId = player.id, PlayerName = player.name, Grade = player.level, FullPathHeadImage = player.headMaterial,
        Gender = n % 3, CharmNum = n * 317 % 2000, ReceiveGiftNum = n * 31 % 200, WatchNum = n * 13 % 90,
        PlayMode = n % 3 + 1, PlayId = 9000 + n,
    }
end

local function watch(matchId, _, name)
    Toast.show(("Watching %s in match %s"):format(name, matchId))
end

CCommunityWnd = {
    OnBtnWatchFriendClick = watch,
    OnBtnWatchHighEndPlayerClick = watch,
    OnBtnCharmTipClick = function(button) Toast.show("Charm " .. Ui.get(button, "Text_Charm", Host.Text).Content) end,
}

return function()
    -- A friend's cell leaves the name to the script, which may know them by another.
    function Tilv.SkeldManager.notifyCallback.UpdateSpectatorFBFriendIcon(cell, playerId)
        Ui.text(cell, "Tex_Name", Players.get(math.tointeger(playerId - 1000)).name)
    end

    Windows.open("ui/prefab/windows/watch.prefab", function(window)
        Tabs.bind(window, function(label)
            if label == "Friends" then
                Tilv.SpectatorWndMain.Inst:UpdateFriendListData(Players.rows(5, 30, row), true, true)
            else
                Tilv.SpectatorWndMain.Inst:UpdateHighEndPlayerListData(Players.rows(31, 90, row), true, true)
            end
        end)
    end)
end
