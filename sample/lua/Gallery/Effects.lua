-- One effect of each kind, between two figures.

local Showroom = require "Showroom"

local effects = Tilv.CEffectMgr.Inst

local function addFigure(page, props, name, x)
    local figure = Tilv.CRenderObject.CreateRenderObject(Tilv.EnumROType.ePlayerModel, props, name)
    figure:SetPosition(x, 0, 0)
    figure.Rotation = Host.Vector3(0, 180 + 25 * x, 0)
    figure:LoadMain("models/figure.prefab")
    figure:AddLoadAllFinishedListener(function() figure:DoAni(x < 0 and "idle" or "wave", true) end)
    page:onClose(function() figure:Destroy() end)
    return figure
end

--- A switch for an effect that plays until it is ended. Returns a function that starts it afresh if it is playing.
local function addSwitch(page, label, create)
    local handle
    local function set(isOn)
        if handle then
            handle:Destroy()
        end
        handle = isOn and create() or nil
    end
    page:toggle(label, false, set)
    page:onClose(function() set(false) end)
    return function() set(handle ~= nil) end
end

return function(page)
    page:about("Effects from the effect table: on a bone, in flight, as a link, in place and on the UI.")

    Showroom.open(page, "fx/arena.prefab", Host.Vector3(0, 2.2, -7.2), function(props)
        local left, right = addFigure(page, props, "Left", -1.5), addFigure(page, props, "Right", 1.5)

        -- A rim lights everything that shares a material, so one figure gets a coat of its own.
        right:AddLoadAllFinishedListener(function() right:SetMaterialTexture("models/figure_coral.mat") end)

        page:button("Comet", function()
            effects:AddBulletFXByPath("fx/comet.prefab", "fx/burst.prefab", left, right, 0, 0, 0, 1, -1, -0.45)
        end)
        page:button("Torch", function() effects:AddObjectFXByPathIfNotExist("fx/torch.prefab", right) end)
        page:button("Blessing", function() effects:AddObjectFXByPath("fx/blessing.prefab", left) end)
        page:button("Confetti", function()
            effects:AddUIFXByPathWithCallBack("fx/confetti.prefab", page.stage, true, 0, 2000, 1, -1, 1, 1, 1, false,
                function(effect)
                    -- A pooled effect comes back with the order of its last use.
                    effect:Get(Host.ParticleRenderer).SortingOrder = 0
                    Tilv.UIManager.Quarl_SetParticleLayerOffsetFromOrigin(effect, 1)
                end)
        end)

        addSwitch(page, "Tether", function() return effects:AddLinkFXByPath("fx/tether.prefab", left, right) end)
        local restartFountain = addSwitch(page, "Fountain", function()
            return effects:AddWorldAbsPosistionFXByPath("fx/fountain.prefab", 0, 0, 0.6)
        end)

        local function setThin(isOn)
            Tilv.CParticleEffect.ParticleQuality = isOn and Tilv.EParticleQuality.Bad or Tilv.EParticleQuality.Good
        end
        page:toggle("Lowest quality", false, function(isOn)
            setThin(isOn)
            restartFountain()
        end)
        page:onClose(function() setThin(false) end)
        page:toggle("Hide the right figure", false, function(isOn) right.Visible = not isOn end)
        page:every(250, function()
            page:say(("Particle components playing: %d"):format(Tilv.CParticleEffect.s_ActiveParticleEffectCount))
        end)
    end)
end
