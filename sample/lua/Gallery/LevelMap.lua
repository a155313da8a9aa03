-- The story's map, rebuilt from rows whenever the player moves on.

local Showroom = require "Showroom"
local Ui = require "Ui"

local Status = Tilv.EStatus

local LEVELS = 30
local BESIDE = Host.Vector3(-0.58, 0, -0.25)

local function rowsUpTo(current)
    local rows = {}
    for level = 1, LEVELS do
        local status = level < current and Status.eFinished or level == current and Status.eCurrent or Status.eUnlock
        rows[level] = { level, status, level < current and 3 - (level - 1) % 4 or 0 }
    end
    return rows
end

return function(page)
    page:about("Thirty levels on their way points. Each step builds the map anew.")

    Showroom.open(page, "scenes/models/storymode/map.prefab", Host.Vector3(0, 9.5, -8.5), function(root)
        local map, player = Tilv.UIManager.Quarl_GetQguiLevelMgr(root), Ui.get(root, "Player").Transform
        local current

        local function goTo(level)
            current = level
            map:InitPoint(rowsUpTo(level))
            Host.Tweens.Kill(player)
            Host.Tweens.Move(player, map:GetWayPos(level - 1) + BESIDE, 0.5)
            page:say("At level " .. level)
        end

        page:button("Win this level", function() goTo(current % LEVELS + 1) end)
        page:button("Start again", function() goTo(1) end)
        goTo(10)
    end)
end
