-- The 3D table of a match, in the scene "Table". Seat 1 is the player's, and the others follow clockwise.
-- A card is { color = 1 to 4, number = 0 to 9 }. Every move is one sequence, and calls back when it has ended.

local Effects = Tilv.CardEffectManager
local Vector3 = Host.Vector3
local notify = Tilv.SkeldManager.notifyCallback

local FRONTS = { "card_front_Bg_Y", "card_front_Bg_G", "card_front_Bg_R", "card_front_Bg_B" }
local TRICK_PLACES = { { 0, -0.42 }, { -0.58, 0 }, { 0, 0.42 }, { 0.58, 0 } }
local WON_PLACES = { { 1.15, -0.9 }, { -1.55, 0 }, { 0.55, 0.92 }, { 1.3, 0 } }
local MINE = 1
local FACE_DOWN = 180
local THICKNESS = 0.006
local RAISE = 0.14
local FLIGHT, DEAL_GAP, SHIFT = 0.45, 0.06, 0.18
local MOVING = 1
local FIELD_OF_VIEW = 40

local CardTable = {}
CardTable.__index = CardTable

-- To leave room on the left, the camera backs away with a longer lens, and then needs to turn only a little.
local function placeCamera(inset)
    local place = Host.World.Find("CameraPlace").Transform
    local camera = Tilv.CMainCamera.CamGo
    camera:Get(Host.Camera).FieldOfView = FIELD_OF_VIEW - 50 * inset
    camera.Transform.Position = place:PointToWorld(Vector3(0, 0, -16 * inset))
    camera.Transform.Rotation = place.Rotation * Host.Quaternion.Euler(0, -24.5 * inset, 0)
end

--- Sets up an empty table. The inset is the share of the window's width that is covered on the left.
function CardTable.open(inset)
    local view = Tilv.CardResManager.Inst:CreateCardTable()
    local self = setmetatable({ view = view, style = 0, made = 0, moves = 0, cards = {} }, CardTable)
    self.areas = { view.myCardAre, view.leftCardAre, view.frontCardAre, view.rightCardAre }
    self:clear()
    self:setStyle(0)
    placeCamera(inset or 0)

    view.notifyHandler = Tilv.CCardTableHandler()
    view.notifyHandler.OnGetStatus = function() return self.moves > 0 end
    notify.InputHandler_OnTapOnObject = function(name)
        for _, card in ipairs(self.hands[MINE]) do
            if card.name == name and self.onPick then
                return self.onPick(card)
            end
        end
    end
    return self
end

function CardTable:close()
    Tilv.CMainCamera.CamGo:Get(Host.Camera).FieldOfView = FIELD_OF_VIEW
    notify.InputHandler_OnTapOnObject = nil
    self:clear()
    self.view:Destroy()
end

--- Takes every card away. Moves under way do not call back.
function CardTable:clear()
    Effects.Quarl_TwixelKillSeq()
    for card in pairs(self.cards) do
        card.object:Destroy()
    end
    self.cards, self.hands, self.trick, self.won = {}, { {}, {}, {}, {} }, {}, { 0, 0, 0, 0 }
    self.moves, self.raised = 0, nil
end

--- Gives the pile and all cards the back of a style.
function CardTable:setStyle(style)
    self.style = style
    self.view:SetCustomCardBack(style)
    for card in pairs(self.cards) do
        card.object:SetCustomCardBack(style)
    end
end

--- Dims the player's hand, to say that it is not their turn.
function CardTable:dim(dimmed)
    for _, card in ipairs(self.hands[MINE]) do
        card.object:ColorFactor(dimmed and 0.65 or 1)
    end
end

--- Calls back once nothing moves any more, which may be at once.
function CardTable:whenStill(action)
    self.view:StartContinueForLuaFunction(action, { MOVING }, 1)
end

local function beginMove(self, done)
    self.moves = self.moves + 1
    return Effects.Quarl_CreateSequence2(function()
        self.moves = self.moves - 1
        if done then
            done()
        end
    end)
end

local function showFace(card, face)
    card.color, card.number = face.color, face.number
    card.object:UpdateMat4Card(FRONTS[face.color], "card_" .. face.number)
end

-- A card from the pool still looks as it did when it was last used.
local function drawFromPile(self)
    self.made = self.made + 1
    local object = Tilv.CRenderObject.CreateRenderObject(Tilv.EnumROType.eCard)
    local card = { object = object, name = "Card" .. self.made }
    self.cards[card] = true
    object:Quarl_SetName(card.name)
    object:SetCustomCardBack(self.style)
    object:UpdateMat4Card("card_front_Bg_Black", "card_function_stop")
    object:ColorFactor(1)
    object:HandCardMode()
    object:ReSetBend()
    object.Parent = self.view.createCardAre.SceneObject
    object.Rotation = Vector3(0, 0, FACE_DOWN)
    return card
end

local function slide(move, at, seconds, card, position, angles)
    local object = card.object
    local glide = Effects.Quarl_TwixelLocalMove2(object, position, seconds, nil, Host.Ease.OutCubic, false)
    Effects.Quarl_Insert2Sequence(move, at, glide)
    Effects.Quarl_Insert2Sequence(move, at, Effects.Quarl_TwixelLocalRotate2(object, angles, seconds, nil, false))
end

-- Sends a card to a place in another area. It arches as it sets off, and flattens as it lands.
local function fly(move, at, card, area, position, angles, scale)
    local object = card.object
    Effects.Quarl_TwixelKill(object.Transform)
    object:SetParentOnly(area.SceneObject)
    slide(move, at, FLIGHT, card, position, angles)
    Effects.Quarl_Insert2Sequence(move, at, Effects.Quarl_TwixelScale2(object, Vector3.One * scale, FLIGHT, nil, false))
    for half, bend in ipairs { 70, 0 } do
        local arch = Effects.Quarl_TwixelGlobalBlendSharp(object, 0, bend, FLIGHT / 2, nil, Host.Ease.Default, 1, false)
        Effects.Quarl_Insert2Sequence(move, at + (half - 1) * FLIGHT / 2, arch)
    end
end

local function placeInFan(self, seat, index, count)
    local position = self.view:getLocalPositionByIdx(index - 1, count)
    local yaw = self.view:getLocalRotationByIdx(index - 1, count).y
    local ahead = self.hands[seat][index] == self.raised and RAISE or 0
    return position + Vector3(0, index * THICKNESS, ahead), Vector3(0, yaw, seat == MINE and 0 or FACE_DOWN)
end

local function fan(self, move, seat)
    local hand = self.hands[seat]
    for index, card in ipairs(hand) do
        slide(move, 0, SHIFT, card, placeInFan(self, seat, index, #hand))
    end
end

--- Clears the table and deals the player these cards, and every other seat as many face down.
function CardTable:deal(mine, done)
    self:clear()
    local move, at = beginMove(self, done), 0
    for index, face in ipairs(mine) do
        for seat, area in ipairs(self.areas) do
            local card = drawFromPile(self)
            self.hands[seat][index] = card
            if seat == MINE then
                showFace(card, face)
            end
            local position, angles = placeInFan(self, seat, index, #mine)
            fly(move, at, card, area, position, angles, 1)
            card.object:SetNeedRender(false)
            Effects.Quarl_InsertCallBack2Sequence(move, at, function() card.object:SetNeedRender(true) end)
            at = at + DEAL_GAP
        end
    end
end

--- Draws one card of the player's hand a little out of the fan; nil puts it back.
function CardTable:raise(card)
    if card ~= self.raised then
        self.raised = card
        fan(self, beginMove(self), MINE)
    end
end

local function takeFromHand(self, seat, face)
    local hand = self.hands[seat]
    if seat ~= MINE then
        return table.remove(hand, (#hand + 1) // 2)
    end
    for index, card in ipairs(hand) do
        if card.color == face.color and card.number == face.number then
            return table.remove(hand, index)
        end
    end
end

--- Plays a seat's card, face up, to the middle.
function CardTable:play(seat, face, done)
    local card = takeFromHand(self, seat, face) or error(("seat %d has no such card"):format(seat), 2)
    table.insert(self.trick, card)
    showFace(card, face)
    card.object:ColorFactor(1)
    card.object:DropCardMode()

    local move, x, z = beginMove(self, done), table.unpack(TRICK_PLACES[seat])
    local askew = Vector3(0, math.random(-6, 6), 0)
    fly(move, 0, card, self.view.centerCardAre, Vector3(x, #self.trick * THICKNESS, z), askew, 1)
    fan(self, move, seat)
end

--- Turns the cards in the middle over, and stacks them beside a seat.
function CardTable:collect(seat, done)
    local move, center = beginMove(self, done), self.view.centerCardAre
    local won, x, z = self.won[seat], table.unpack(WON_PLACES[seat])
    self.won[seat] = won + 1
    for index, card in ipairs(self.trick) do
        local position = Vector3(x + won * 0.06, (won * #self.trick + index) * THICKNESS / 2, z)
        card.object:HandCardMode()
        fly(move, (index - 1) * DEAL_GAP, card, center, position, Vector3(0, 0, FACE_DOWN), 0.5)
    end
    self.trick = {}
end

return CardTable
