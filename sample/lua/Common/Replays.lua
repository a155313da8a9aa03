-- What the two windows of recent matches share: made-up rows, and the functions that their cells call.

local Items = require "Items"
local Toast = require "Toast"

local PAGE = 30
local PLACES = { "1st", "2nd", "3rd", "4th" }

local function row(n)
    local place = n * 5 % 7 % #PLACES + 1
    local isCup = n % 3 == 0
    return {
        7000 + n, place == 1, isCup and "Weekend cup" or "Five tricks", isCup and "Semi-final" or "",
        n == 1 and "Yesterday" or n .. " days ago", PLACES[place],
        isCup and Items.material(Items.TICKET) or "ui/mainui/icon_coin.png",
        ("%+d"):format(isCup and 1 or 350 - place * 100), place == 4 and "Bust" or "", n % 4 ~= 0, isCup,
    }
end

local Replays = {}

--- The table that a window looks its functions up in. `update(rows, fromTop)` hands the rows to that window.
function Replays.handlers(update)
    local rows = {}
    local handlers = {}

    function handlers.addPage(fromTop)
        for n = #rows + 1, #rows + PAGE do
            rows[n] = row(n)
        end
        update(rows, fromTop)
    end

    function handlers.OnBtnScoreClick(id) Toast.show("Score of match " .. id) end
    function handlers.OnBtnReplayClick(id) Toast.show("Replay of match " .. id) end
    function handlers.OnScrollRect2Bottom() handlers.addPage(false) end

    return handlers
end

return Replays
