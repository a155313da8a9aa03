-- Made-up players for the list windows. The same number always gives the same player.

local Wording = require "Wording"

Wording.add { PLAYER_INFO_LV_1 = { EN = "Level ", CN = "等级" } }

local FIRST = { "Quiet", "Lucky", "Bold", "Swift", "Clever", "Merry", "Steady" }
local SECOND = { "Otter", "Heron", "Badger", "Lynx", "Finch", "Marten", "Plover", "Newt", "Ibex", "Wren", "Stoat" }

local Players = { ME = 4 }

function Players.get(n)
    local head = n % 6 + 1
    return {
        id = tostring(1000 + n),
        name = n == Players.ME and "You" or FIRST[n % #FIRST + 1] .. " " .. SECOND[n % #SECOND + 1],
        level = 60 - n * 7 % 53,
        head = head,
        headMaterial = ("ui/texture/zoq/playerhead/material/PlayerHead_%d_Small.mat"):format(head),
        medal = n % 5,
        vip = n % 3 == 1 and n % 4 + 1 or 0,
    }
end

--- A list of what `row` makes of each of the players from `first` to `last`.
function Players.rows(first, last, row)
    local rows = {}
    for n = first, last do
        rows[#rows + 1] = row(Players.get(n), n)
    end
    return rows
end

--- A row as the two ranking windows take it, by position.
function Players.ranked(player, rank, value)
    return {
        rank, player.id, player.name, 0, player.head, player.level, tostring(value), false, true, "",
        player.medal, player.vip, 0, rank == Players.ME, "", rank <= 3 and rank or 0, 0,
    }
end

return Players
