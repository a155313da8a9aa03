-- The track of stages, which glides to the one that the player is at.

local Items = require "Items"
local Ui = require "Ui"
local Windows = require "Windows"

local Status = Tilv.BuildUpWnd_BuildUpItemTemplate.EnumItemStatus

local TITLES = {
    "Newcomer", "Learner", "Regular", "Dealer", "Counter", "Bluffer", "Tactician",
    "Veteran", "Expert", "Master", "Champion", "Legend", "Myth", "Immortal",
}

local function show(current)
    local rows = {}
    for n, title in ipairs(TITLES) do
        rows[n] = {
            id = n, maxCount = #TITLES, title = title, level = "Level " .. n * 5, iconPath = Items.medal((n + 3) // 4),
            status = n < current and Status.eGot or n == current and Status.eProgress or Status.eLocked,
        }
    end
    Tilv.BuildUpWndMain.Inst:UpdateBuildUpItemList(rows, current - 1)
end

return function()
    Windows.open("ui/prefab/windows/journey.prefab", function(window)
        local current = 7
        show(current)
        Ui.click(window.root, "Panel/Body/Advance", function()
            current = current % #TITLES + 1
            show(current)
        end)
    end)
end
