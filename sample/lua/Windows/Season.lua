-- The season's ranking. The script draws each player's tier.

local Items = require "Items"
local Players = require "Players"
local Toast = require "Toast"
local Ui = require "Ui"
local Windows = require "Windows"

local PAGE = 40
local TIERS = { "Copper", "Jade", "Amethyst", "Gold" }

function CSeasonTierRankWnd_UpdateGradingInfo_ByCfgId(root, value)
    local tier = math.tointeger(tonumber(value))
    Ui.text(root, "Name", TIERS[tier])
    Tilv.UIManager.Quarl_QguiImageLoadUIMaterial(Ui.get(root, "Badge", Host.Image), Items.medal(tier))
end

local manager = {}

function manager:show(count, fromTop)
    self.count = count
    local rows = Players.rows(1, count, function(player, rank)
        return Players.ranked(player, rank, math.max(#TIERS - rank // 3, 1))
    end)
    Tilv.SeasonTierRankWndMain.Inst:UpdateRankDetailData(1, rows, fromTop, true)
end

function manager:OnHeadClick(playerId)
    Toast.show("Profile of player " .. playerId)
end

function manager:OnScrollRect2Bottom()
    self:show(self.count + PAGE, false)
end

return function()
    g_ClientRankMgr = manager
    Windows.open("ui/prefab/windows/season.prefab", function() manager:show(PAGE, true) end)
end
