-- The main camera's effects, and the lights that a progress value drives.

local Showroom = require "Showroom"
local Ui = require "Ui"
local addBlurToggle = require "BlurToggle"

local setPostProcess = Tilv.RegCoreClient.Quarl_SetPostProcessState

local BLOOM, GREY = 2, 4

return function(page)
    page:about("What the main camera can do to its picture, over a scene that keeps moving.")
    page:onClose(function()
        setPostProcess(BLOOM, false)
        setPostProcess(GREY, false)
    end)

    Showroom.open(page, "models/square.prefab", Host.Vector3(0, 4, -8.8), function(square)
        addBlurToggle(page)
        page:toggle("Grey", false, function(isOn) setPostProcess(GREY, isOn) end)
        page:toggle("Bloom", false, function(isOn) setPostProcess(BLOOM, isOn) end)
        page:button("Crack the screen", function()
            local cracks = Tilv.CMainCamera.CamGo:Get(Tilv.BrokenScreen)
            Tilv.CCoroutineMgr.Inst:StartCoroutine(cracks:Fade2(0.6, 0.5, 600, 1200))
        end)

        local dusk, step = 1, 0.05
        page:toggle("Lamps", true, function(isOn) step = isOn and 0.05 or -0.05 end)
        page:every(1, function()
            dusk = math.min(math.max(dusk + step, 0), 1)
            Ui.get(square, "", Tilv.DiffuseLightMgr):UpdateDiffuseLight(dusk)
            Ui.get(square, "", Tilv.PointLightMgr):UpdatePointLight(dusk)
        end)
        page:toggle("Wider ground", false, function(isOn)
            Host.Tweens.Scale(Ui.get(square, "Ground").Transform, Host.Vector3.One * (isOn and 1.5 or 1), 0.6)
        end)
    end)
end
