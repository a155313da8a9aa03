-- Four leaderboards of 5,000 players, with another page each time the list reaches its end.

local Players = require "Players"
local Tabs = require "Tabs"
local Toast = require "Toast"
local Ui = require "Ui"
local Windows = require "Windows"

local FIRST_ROWS, PAGE = 5000, 50
local BOARDS = {
    Honour = { id = 1, kind = 1 },
    Experience = { id = 2, kind = 2 },
    Coins = { id = -1, kind = 3 },
    Charm = { id = 5, kind = 5 },
}

local greeted = {}

-- The window fetches these when it is created. The season ranks call the same global, so each sets its own.
local manager = {}

function manager:IsFriend(playerId)
    return tonumber(playerId) % 5 == 0
end

function manager:OnHeadClick(playerId)
    Toast.show("Profile of player " .. playerId)
end

function manager:AddFriend(_, name)
    Toast.show("Asked " .. name .. " to be friends")
end

function manager:UpdateCoinStatus(playerId, button)
    Ui.text(button, "Label", greeted[playerId] and "Sent" or "Gift")
    button:Get(Host.Button).Interactable = not greeted[playerId]
end

function manager:OnRankListBtnCoinClick(playerId, button)
    greeted[playerId] = true
    self:UpdateCoinStatus(playerId, button)
    Toast.show("Sent a coin to player " .. playerId)
end

function manager:show(count, fromTop)
    self.count = count
    local rows = Players.rows(1, count, function(player, rank)
        return Players.ranked(player, rank, 900000 * self.board.kind // (rank + 9))
    end)
    Tilv.RankWndMain.Inst:UpdateRankDetailData(self.board.id, self.board.kind, rows, fromTop, true)
end

function manager:OnScrollRect2Bottom()
    self:show(self.count + PAGE, false)
end

return function()
    g_ClientRankMgr = manager
    Windows.open("ui/prefab/windows/ranks.prefab", function(window)
        Tabs.bind(window, function(label)
            manager.board = BOARDS[label]
            manager:show(FIRST_ROWS, true)
        end)
    end)
end
