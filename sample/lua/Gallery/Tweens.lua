-- The UI manager's tween operations. A tween dies with its target, so closing the page needs no clean-up.

local Ui = require "Ui"

local UIManager = Tilv.UIManager
local Ease, LoopMode, Vector3 = Host.Ease, Host.LoopMode, Host.Vector3

local ENDLESS = -1

return function(page)
    page:about("Every tween runs on game time, so a time scale of 0 holds them all.")
    page:toggle("Freeze", false, function(isOn) UIManager.SetTimeScale(isOn and 0 or 1) end)
    page:onClose(function() UIManager.SetTimeScale(1) end)

    page:load("ui/prefab/gallery/tweens.prefab", function(root)
        for _, ease in ipairs { "Linear", "InOutCubic", "OutBack", "OutBounce" } do
            local dot = Ui.get(root, "Eases/" .. ease .. "/Dot")
            UIManager.Quarl_RectTwixelMove(dot, Vector3(-160, 0, 0), Vector3(320, 0, 0), 2, nil, Ease[ease], ENDLESS, true, true)
        end

        local star, start = Ui.get(root, "Path/Star"), Vector3(0, -20, 0)
        local eight = { Vector3(120, 60, 0), Vector3(120, -100, 0), Vector3(-120, 60, 0), Vector3(-120, -100, 0), start }
        local from = star.Transform.LocalPosition
        for index, point in ipairs(eight) do
            eight[index] = from + point -- A path is in local positions, which count from the parent's pivot.
        end
        UIManager.Quarl_DoPathMoveWithDelay(
            star, start, eight, #eight, 4, 0, nil, Ease.Linear, ENDLESS, true, true, Host.PathKind.CatmullRom)
        UIManager.Quarl_TwixelRotateAdd(star, Vector3(0, 0, -360), 2, Ease.Linear, ENDLESS, true, true)

        UIManager.Quarl_DoFillAmountTween(Ui.get(root, "Fill/Dial", Host.Image), 0, 1, 3, 0, nil, Ease.Linear, ENDLESS, true, true)
        UIManager.Quarl_TwixelFade(Ui.get(root, "Fill/Gem"), 1, 0.15, 0.75, nil, Ease.InOutSine, ENDLESS, LoopMode.YoYo, true, true)
        UIManager.Quarl_TwixelText(
            Ui.get(root, "Typing/Line", Host.Text), "The <b>highest</b> card takes the <color=#ffb547>trick</color>, and leads the next.", 4)

        local coins, punch = 0, nil
        Ui.click(root, "Punch/Win", function()
            local number = Ui.get(root, "Punch/Number", Host.Text)
            UIManager.Quarl_KillTweener(punch, true)
            punch = UIManager.Quarl_TwixelPunchScale(number, Vector3(0.3, 0.3, 0), 0.5, 6, 0.5)
            UIManager.Quarl_DoTextNumChange(number, coins, coins + 250, 1, "{0} coins", function() page:say("Rolled to " .. coins) end)
            coins = coins + 250
        end)
    end)
end
