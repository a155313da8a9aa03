-- Goals with their progress, and rewards to claim.

local Items = require "Items"
local Toast = require "Toast"
local Ui = require "Ui"
local Windows = require "Windows"

local GOALS = {
    { name = "Trickster", task = "Take %s tricks", reached = 640 },
    { name = "Regular", task = "Play %s matches", reached = 75 },
    { name = "Winner", task = "Win %s matches", reached = 31 },
    { name = "Companion", task = "Greet %s players", reached = 4 },
}
local NUMERALS = { "I", "II", "III", "IV" }

function GetMoneyAfterFormatStr(value)
    return value >= 1000 and ("%gK"):format(value // 100 / 10) or tostring(value)
end

local rows = {}
for tier, numeral in ipairs(NUMERALS) do
    for _, goal in ipairs(GOALS) do
        local id, needed = #rows + 1, ({ 10, 50, 500, 5000 })[tier]
        rows[id] = {
            id = id, iconPath = Items.medal(tier), name = goal.name .. " " .. numeral,
            desc = goal.task:format(GetMoneyAfterFormatStr(needed)),
            progressValue = goal.reached, needProgressValue = needed,
            hasCompleted = goal.reached >= needed, canClaimReward = id > 1,
            coinsReward = 100 * tier, diamondReward = id % 2 * 5 * tier,
            itemReward = id % 3 == 0 and 1 or 0, itemID = id % 4 + 3, itemRewardIconPath = Items.material(id % 4 + 3),
        }
    end
end

function AchievementWnd_OnBtnClaimRewardClick(id)
    rows[id].canClaimReward = false
    Tilv.AchievementWndMain.Inst:UpdateAchievementItemList(rows, false, false)
    Toast.show("Claimed " .. rows[id].name)
end

local function explain(button, what)
    Toast.show(("Reward: %s × %s"):format(what, Ui.get(button, "TextNum", Host.Text).Content))
end

function AchievementWnd_OnCoinRewardClick(button)
    explain(button, "Coins")
end

function AchievementWnd_OnDiamondRewardClick(button)
    explain(button, "Gems")
end

function AchievementWnd_OnItemRewardClick(button, itemId)
    explain(button, Items.name(itemId))
end

return function()
    Windows.open("ui/prefab/windows/achievements.prefab", function()
        Tilv.AchievementWndMain.Inst:UpdateAchievementItemList(rows, true, true)
    end)
end
