-- A skinned model behind a render object: clips, materials and slots.

local Showroom = require "Showroom"

local SLOTS = { "weapon01", "head", "weapon02", "TopAnchor" }

return function(page)
    page:about("A glTF figure with two clips, a blend shape and named slots.")

    Showroom.open(page, "models/plinth.prefab", Host.Vector3(0, 1.5, -4.6), function(props)
        local figure = Tilv.CRenderObject.CreateRenderObject(Tilv.EnumROType.ePlayerModel, props, "Figure")
        page:onClose(function() figure:Destroy() end)
        figure.Rotation = Host.Vector3(0, 165, 0)
        figure:LoadMain("models/figure.prefab")
        figure:AddLoadAllFinishedListener(function() figure:DoAni("idle", true) end)

        page:toggle("Wave", false, function(isOn)
            figure:DoAni(isOn and "cheer;wave" or "idle", true, 0.4)
            page:say(("Fading to '%s', %.1f s long"):format(figure.CurrentAni, figure:GetCurAniTime()))
        end)
        page:button("Plain coat", function() figure:SetMaterialTexture("models/figure_coral.mat") end)
        page:button("Coat with a decal", function()
            figure:SetMaterialTextureWithDecal("models/figure_decal.mat", "", "models/stripes.png", "#ffb547", 1,
                Host.Vector4(6, 4, 0, 0))
        end)

        local marker, slot = props:Find("Marker"), 0
        page:button("Next slot", function()
            slot = slot % #SLOTS + 1
            local bone = figure:GetSlotTransform(SLOTS[slot])
            marker.Transform:SetParent(bone, false)
            marker:SetActive(true)
            page:say(("The slot '%s' is the bone '%s'"):format(SLOTS[slot], bone.Name))
        end)
        page:onClose(function() marker.Transform:SetParent(props.Transform) end)
    end)
end
