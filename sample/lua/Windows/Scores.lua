-- The two tables of results after a match. Each row brings its own colours.

local Items = require "Items"
local Players = require "Players"
local Tabs = require "Tabs"
local Toast = require "Toast"
local Windows = require "Windows"

local Scoring = Tilv.GameScoringWndMain

local TRICKS, POINTS = { 3, 1, 1, 0 }, { 420, 60, -140, -340 }

local function colored(player, n, row)
    row.name = player.name
    row.bgColor = n == Players.ME and "#1f6f68" or nil
    row.color = n == 1 and "#ffb547" or "#f4f1e8"
    row.outline = "#14182b"
    return row
end

local function roundRow(player, n)
    return colored(player, n, { round = TRICKS[n], score = ("%+d"):format(POINTS[n]) })
end

local function quickRow(player, n)
    local bonus = TRICKS[n] * 20
    return colored(player, n, {
        point = POINTS[n], bonus = bonus, finalScore = POINTS[n] + bonus, brokeOrPeak = ({ 1, 0, -1, 0 })[n],
        VipLevel = ({ 4, 0, 2, 1 })[n], bUseTicket = n == Players.ME, ticketMatPath = Items.material(Items.TICKET),
    })
end

return function()
    function Scoring.OnBtnBrokePeakClick_t(brokeOrPeak, _, total)
        Toast.show(brokeOrPeak > 0 and total .. " is the most that this table pays" or "Out of coins after " .. total)
    end
    function Scoring.OnBtnTicketInfoClick_t(total)
        Toast.show("A ticket covered the loss of " .. -total)
    end

    Windows.open("ui/prefab/windows/scores.prefab", function(window)
        Tabs.bind(window, function(label)
            if label == "Rounds" then
                Scoring.Inst:UpdateScoreDetailData(Players.rows(1, 4, roundRow), true)
            else
                Scoring.Inst:UpdateQuickMatchScoreDetailData(Players.rows(1, 4, quickRow), true)
            end
        end)
    end)
end
