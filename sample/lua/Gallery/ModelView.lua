-- Animated models inside a window, each filmed by a camera of its own.

local Ui = require "Ui"

local UIManager = Tilv.UIManager

local function dress(figure)
    figure:LoadMain("models/figure.prefab")
    figure:AddLoadAllFinishedListener(function() figure:DoAni("idle", true) end)
end

return function(page)
    page:about("3D models drawn into the textures of two images.")

    page:load("ui/prefab/gallery/model_view.prefab", function(root)
        local whole, head = Ui.get(root, "Figure", Host.Image), Ui.get(root, "Head", Host.Image)
        local figures = {}

        UIManager.Quarl_QguiCreateCustomModelTexture(0, "Figure", nil, whole, function(_, anchor)
            local figure = Tilv.CRenderObject.CreateRenderObject(Tilv.EnumROType.ePlayerModel, anchor, "Figure")
            figure.Transform.LocalPosition = Host.Vector3(0, -0.85, 4.2)
            figure.Transform.LocalEulerAngles = Host.Vector3(0, 160, 0)
            dress(figure)
            figures.whole = figure
        end, page, {})

        UIManager.Quarl_QguiCreate3DHeadImageTexture("Head", head, 170, function(_, _, figure, camera)
            camera.Target = head.Material.MainTexture
            dress(figure)
            figures.head = figure
        end, page)

        page:onClose(function()
            UIManager.Quarl_QguiDestroyCustomModelTexture("Figure", whole)
            UIManager.Quarl_QguiDestroy3DHeadImageTexture("Head", head)
        end)
        page:toggle("Wave", false, function(isOn)
            for _, figure in pairs(figures) do
                figure:DoAni(isOn and "wave" or "idle", true, 0.4)
            end
        end)
        page:button("Turn", function()
            Host.Tweens.LocalRotate(figures.whole.Transform, Host.Vector3(0, 360, 0), 1.5, Host.TurnMode.LocalAdd)
        end)
    end)
end
