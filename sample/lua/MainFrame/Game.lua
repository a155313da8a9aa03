-- A match. The server sends all that follows from a move at once, so its messages wait in a queue, and each is acted
-- out on the table before the next is looked at.

local CardTable = require "CardTable"
local Net = require "Net"
local Result = require "Result"
local Scenery = require "Scenery"
local Sound = require "Sound"
local Ui = require "Ui"
local Windows = require "Windows"

local Game = {}
Game.__index = Game

local MINE, TRICKS = 1, 5
local LOOK_AT_TRICK = 700

-- What each message does. A step calls `done` when the next may begin.
local steps = {}

function steps.Seated(game, done, ...)
    game.seats = {}
    for seat, name in ipairs { ... } do
        game.seats[seat] = { name = name, tricks = 0 }
    end
    game:showScores(1)
    done()
end

function steps.Dealt(game, done, ...)
    local values, hand = { ... }, {}
    for index = 1, #values, 2 do
        table.insert(hand, { color = values[index], number = values[index + 1] })
    end
    table.sort(hand, function(a, b) return a.number < b.number end)
    Sound.play("deal")
    game.table:deal(hand, done)
end

function steps.Turn(game, done, seat)
    game:setTurn(seat == MINE)
    done()
end

function steps.Played(game, done, seat, color, number)
    Sound.play("card")
    game.table:play(seat, { color = color, number = number }, done)
end

function steps.TrickWon(game, done, seat, trick)
    local winner = game.seats[seat]
    winner.tricks = winner.tricks + 1
    if seat == MINE then
        Sound.play("win")
    end
    Ui.text(game.root, "Hint", seat == MINE and "You take the trick" or winner.name .. " takes the trick")
    game.window:onClose(Ui.after(LOOK_AT_TRICK, function()
        game:showScores(math.min(trick + 1, TRICKS))
        game.table:collect(seat, done)
    end))
end

function steps.Scores(game, done)
    Result.show(game.seats, function() Net.send("JoinTable") end, game.window.dismiss)
    done()
end

function Game:showScores(trick)
    Ui.text(self.root, "Trick", ("Trick %d of %d"):format(trick, TRICKS))
    Ui.text(self.root, "Hint", "")
    for seat, player in ipairs(self.seats) do
        Ui.text(self.root, ("Seat%d/Name"):format(seat), player.name)
        Ui.text(self.root, ("Seat%d/Disc/Tricks"):format(seat), player.tricks)
    end
end

function Game:setTurn(isMine)
    self.isMyTurn = isMine
    self.table:dim(not isMine)
    Ui.text(self.root, "Hint", isMine and "Your turn: click a card" or "")
    if isMine then
        print("It is your turn")
    end
end

function Game:advance()
    local message = table.remove(self.queue, 1)
    self.isActing = message ~= nil
    if message then
        message.step(self, function() self:advance() end, table.unpack(message))
    end
end

local function begin(window, onLeave)
    local game = setmetatable({ window = window, root = window.root, table = CardTable.open(), queue = {} }, Game)

    for name, step in pairs(steps) do
        window:onClose(Net.on(name, function(...)
            table.insert(game.queue, { step = step, ... })
            if not game.isActing then
                game:advance()
            end
        end))
    end

    function game.table.onPick(card)
        if game.isMyTurn then
            game:setTurn(false)
            Net.send("PlayCard", card.color, card.number)
        end
    end

    window:onClose(function() game.table:close() end)
    window:closeWith("Leave", function()
        Net.send("LeaveTable")
        onLeave()
    end)
    Net.send("JoinTable")
end

--- Goes to the table. `onLeave` runs when the player has left it.
function Game.start(onLeave)
    Windows.closeAll()
    Scenery.load("Table", function()
        Windows.closeAll()
        Windows.open("ui/prefab/game.prefab", function(window) begin(window, onLeave) end)
    end)
end

return Game
