-- Particles inside a window: sorted with its canvas, cut by its masks, and steered by scripts.

local Ui = require "Ui"

local UIManager = Tilv.UIManager

return function(page)
    page:about("Particle systems in a window, and the components that steer them.")

    page:load("ui/prefab/gallery/particles.prefab", function(root)
        UIManager.Quarl_SetParticleLayerOffsetFromOrigin(root, 1)

        local coins, sum, cancel = Ui.get(root, "Purse/Coins", Host.ParticleSystem), 0, function() end
        page:onClose(function() cancel() end)
        page:button("Collect coins", function()
            if coins.IsPlaying then
                return
            end
            coins:Play()
            cancel = Ui.after(500, function()
                local count = coins.ParticleCount
                local target = coins.Transform:PointToLocal(Ui.get(root, "Purse/Counter/Icon").Transform.Position)
                UIManager.Quarl_GetParticleConvergeInChild(root):StartConverge(target, function()
                    sum = sum + count
                    Ui.text(root, "Purse/Counter/Sum", tostring(sum))
                    page:say(count .. " coins have arrived")
                end)
            end)
        end)

        local rain = UIManager.Quarl_GetParticleCollisionNotify(root)
        page:button("Throw confetti", function()
            rain:Quarl_StartPlay(40, 2, { Ui.get(root, "Rain/Tray") }, function()
                Ui.text(root, "Rain/Tray/Sum", tostring(rain.enterCount))
            end)
        end)

        local faint = Ui.get(root, "Faint")
        page:toggle("Fade the group", false, function(isOn)
            Host.Tweens.Fade(faint:Get(Host.CanvasGroup), isOn and 0.2 or 1, 0.6)
            faint:GetOrAdd(Tilv.FXComponentLaunch):PlayFX(false, false)
        end)
    end)
end
