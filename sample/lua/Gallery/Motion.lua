-- The small components that move things, each on a tile of its own, and all played again every few seconds.

local Ui = require "Ui"

local UIManager = Tilv.UIManager
local Vector3 = Host.Vector3

local S_CURVE = { { 0, 0 }, { 0.2, 1.2 }, { 0.8, -1.2 }, { 1, 0 } }

return function(page)
    page:about("The small components that effects are built from.")

    page:load("ui/prefab/gallery/motion.prefab", function(root)
        local arrow = Ui.get(root, "Move/Arrow")
        local side = 1
        local function play()
            side = -side
            local from, to = Vector3(-100 * side, 30, 0), Vector3(100 * side, 30, 0)
            local move, look = arrow:Get(Tilv.FXMoveComponent), arrow:Get(Tilv.FXLookAtComponent)
            move.startPos, move.endPos = from, to
            look:SetBasePosition(from)
            look:SetTargetPosition(to)
            Ui.get(root, "Hits/Hit", Tilv.FXRandomHitComponent).targetPos = Vector3(0, 30 + 50 * side, 0)
            root:GetOrAdd(Tilv.FXComponentLaunch):PlayFX(false, false)

            Ui.get(root, "Curve/Dot", Tilv.CustomBezierMove):Quarl_Bezier(
                Ui.get(root, "Curve/From"), Ui.get(root, "Curve/To"), S_CURVE, 2,
                function() page:say("The Bezier move has arrived") end)
            Ui.show(root, "Arc/Dot", false)
            Ui.show(root, "Arc/Dot", true)
        end
        page:every(3000, play)
        play()

        local ball = Ui.get(root, "States/Ball", Host.Animator)
        UIManager.Quarl_RegAnimatorEventEvent(ball, "full", function() page:say("The ball is at its fullest") end)
        UIManager.Quarl_AddAnimatorEndEvent(ball, "swell", function() page:say("The clip 'swell' has ended") end)

        page:button("Spin the gem", function() Ui.get(root, "Throw/Gem", Tilv.RandomRotate):Rotate() end)
        page:toggle("Swell the ball", false, function(isOn) UIManager.Quarl_PlayAnimatorBool(ball, "swell", isOn) end)
        page:button("Restart the ball", function()
            ball.SceneObject:SetActive(false)
            ball.SceneObject:SetActive(true)
        end)
    end)
end
