-- Where the player is between games: the rolling scene, and the way to everything else.

local Menu = require "Menu"
local Scenery = require "Scenery"
local Sound = require "Sound"
local Ui = require "Ui"
local Windows = require "Windows"
local Wording = require "Wording"

local Hall = { playerName = "Guest" }

Wording.add {
    PLAY = { EN = "Play", CN = "开始", JP = "プレイ", RU = "Играть" },
}

local function fill(window)
    local root = window.root
    local function showClock()
        Ui.text(root, "Player/Clock", os.date("Server time %H:%M:%S", Tilv.GameMain.g_App_GetGlobalTime()))
    end

    showClock()
    window:every(1000, showClock)
    Ui.text(root, "Player/Name", Hall.playerName)
    Ui.text(root, "Bar/Play/Label", Wording.get("PLAY"))
    Ui.click(root, "Bar/Play", function() require("Game").start(Hall.enter) end)
    Ui.click(root, "Bar/Windows", function() Menu.show("Windows") end)
    Ui.click(root, "Bar/Gallery", function() Menu.show("Gallery", Hall.backToGallery) end)
    Sound.startMusic()
    print("The hall is open")
end

--- Looks at the village through the main camera, which then leans with the device.
function Hall.frameScene()
    local camera, root = Tilv.CMainCamera.Main, Host.World.Find("SceneRoot")
    camera.FieldOfView = 40
    camera.Transform.Position = Host.Vector3(0, 19.5, -13)
    camera.Transform.EulerAngles = Host.Vector3(24, 0, 0)
    Tilv.RollSceneControl.Inst.m_MainCamera = camera
    root:Get(Tilv.AccelerationRotate):StartApplyAccelerationForLua(camera.SceneObject, root:Find("Sky"))
end

function Hall.enter(afterwards)
    Scenery.load("Hall", function()
        Hall.frameScene()
        Windows.closeAll()
        Windows.open("ui/prefab/hall.prefab", function(window)
            fill(window)
            if afterwards then
                afterwards()
            end
        end)
    end)
end

function Hall.backToGallery()
    Hall.enter(function() Menu.show("Gallery", Hall.backToGallery) end)
end

return Hall
