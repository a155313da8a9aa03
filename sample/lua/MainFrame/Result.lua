-- The scores after the fifth trick.

local Ui = require "Ui"
local Windows = require "Windows"

local Result = {}

--- Shows `seats`, each with its name and tricks, and calls one of the two actions when the player has chosen.
function Result.show(seats, playAgain, leave)
    local order = { 1, 2, 3, 4 }
    table.sort(order, function(a, b)
        return seats[a].tricks > seats[b].tricks or (seats[a].tricks == seats[b].tricks and a < b)
    end)
    local best = seats[order[1]]

    return Windows.open("ui/prefab/result.prefab", function(window)
        local body = Ui.get(window.root, "Panel/Body")
        Ui.text(window.root, "Panel/Title", best == seats[1] and "You win" or best.name .. " wins")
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
