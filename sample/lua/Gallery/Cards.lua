-- The card table without a game: dealing, picking, playing, and the looks of a card.

local CardTable = require "CardTable"
local addBlurToggle = require "BlurToggle"

local Effects = Tilv.CardEffectManager
local notify = Tilv.SkeldManager.notifyCallback

local STYLES = { 0, 1, 2, 3, 6, 7, 8, 9, 10, 11, 12, 13, 14 }
local SIDE_BAR = 0.25

local function anyCard(number)
    return { color = math.random(4), number = number or math.random(0, 9) }
end

local function deal(page, board, count)
    local hand = {}
    for index = 1, count do
        hand[index] = { color = index % 4 + 1, number = index + 9 - count }
    end
    board:deal(hand, function() page:say("Dealt " .. count .. " cards") end)
end

local function playTrick(page, board, card)
    local best, winner = -1, nil
    local function turn(seat, face)
        if face.number > best then
            best, winner = face.number, seat
        end
        board:play(seat, face, function()
            if seat < 4 then
                turn(seat + 1, anyCard())
            else
                board:collect(winner, function() page:say("Seat " .. winner .. " takes the trick") end)
            end
        end)
    end
    turn(1, card)
end

local function addActionCard(page, board)
    local card
    local function show(number)
        card = card or Tilv.CRenderObject.CreateRenderObject(Tilv.EnumROType.eCardAction)
        card.Parent = board.view.discardAre.SceneObject
        card:SetCustomCardBack(board.style)
        card:updateMat4Card(number)
    end
    show(7)
    page:toggle("Two digits", false, function(two) show(two and 12 or 7) end)
    return card
end

local function build(page)
    local board, style = CardTable.open(SIDE_BAR), 1

    function board.onPick(card)
        if board.moves > 0 then
            return
        elseif card == board.raised then
            playTrick(page, board, card)
        else
            board:raise(card)
            page:say("Picked " .. card.name .. ": click it again to play it")
        end
    end
    Effects.OnClickExceptMyCardInLua_t = function()
        board:raise(nil)
        page:say("Missed the cards")
    end
    notify.InputHandler_OnTouchMoveOnNonUI = function(x, y) page:say(("Dragged %.1f, %.1f"):format(x, y)) end

    page:button("Deal five", function() deal(page, board, 5) end)
    page:button("Deal seven", function() deal(page, board, 7) end)
    page:button("Pause", Effects.Quarl_PauseAllCardAction)
    page:button("Resume", Effects.Quarl_PlayAllCardAction)
    page:button("Next back", function()
        style = style % #STYLES + 1
        board:setStyle(STYLES[style])
    end)
    page:toggle("Dim the hand", false, function(dimmed) board:dim(dimmed) end)
    local actionCard = addActionCard(page, board)
    addBlurToggle(page)

    page:onClose(function()
        Effects.OnClickExceptMyCardInLua_t, notify.InputHandler_OnTouchMoveOnNonUI = nil, nil
        actionCard:Destroy()
        board:close()
    end)
    deal(page, board, 7)
end

return function(page)
    page:about("Click a card to pick it, and again to play it.")
    page:scene("Table", function() build(page) end)
end
