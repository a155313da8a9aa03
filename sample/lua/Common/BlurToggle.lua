-- Adds a switch to a gallery page that puts a dialog over its 3D scene, blurred.

local setBlur = Tilv.UIManager.Quarl_EnableMainCameraBlur

return function(page)
    page:onClose(function() setBlur(false) end)
    page:load("ui/prefab/gallery/blur.prefab", function(dialog)
        dialog:SetActive(false)
        page:toggle("Dialog over a blur", false, function(isOn)
            setBlur(isOn)
            dialog:SetActive(isOn)
        end)
    end)
end
