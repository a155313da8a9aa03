-- The scores after the fifth trick.

local Ui = require "Ui"
local Windows = require "Windows"

local Result = {}

-- Five tricks among four seats can leave two seats level at the top, and then neither of them has won.
local function title(seats, order)
    local best, tied = seats[order[1]].tricks, {}
    for _, seat in ipairs(order) do
        if seats[seat].tricks == best then
            table.insert(tied, seat == 1 and "You" or seats[seat].name)
        end
    end
    if #tied == 1 then
        return order[1] == 1 and "You win" or tied[1] .. " wins"
    end
    local others = table.concat(tied, " and ", 2)
    return order[1] == 1 and "You tie with " .. others or tied[1] .. " and " .. others .. " tie"
end

--- Shows `seats`, each with its name and tricks, and calls one of the two actions when the player has chosen.
function Result.show(seats, playAgain, leave)
    local order = { 1, 2, 3, 4 }
    table.sort(order, function(a, b)
        return seats[a].tricks > seats[b].tricks or (seats[a].tricks == seats[b].tricks and a < b)
    end)
    local best = seats[order[1]]

    return Windows.open("ui/prefab/result.prefab", function(window)
        local body = Ui.get(window.root, "Panel/Body")
        Ui.text(window.root, "Panel/Title", title(seats, order))
        for place, seat in ipairs(order) do
            local row, tricks = Ui.get(body, "Row" .. place), seats[seat].tricks
            Ui.show(row, "Crown", tricks == best.tricks)
            Ui.text(row, "Name", seats[seat].name)
            Ui.text(row, "Tricks", tricks == 1 and "1 trick" or tricks .. " tricks")
            if seat == 1 then
                Ui.get(row, "", Host.Image).Color = Ui.colors.raised
            end
        end

        window:closeWith("Panel/Body/Leave", leave)
        Ui.click(body, "Again", function()
            window:close()
            playAgain()
        end)
        print("The scores are shown")
    end)
end

return Result
