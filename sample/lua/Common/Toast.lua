-- One line at the top of the screen that fades by itself.

local Ui = require "Ui"
local Windows = require "Windows"

local Toast = {}

local window, latest, fading

local function present()
    local group = window.root:Get(Host.CanvasGroup)
    Ui.text(window.root, "Plate/Label", latest)
    if fading then
        fading:Kill()
    end
    group.Alpha = 1
    fading = Host.Tweens.Fade(group, 0, 0.4):WithDelay(2.5)
end

function Toast.show(text)
    print(text)
    latest = text
    if not window then
        window = Windows.open("ui/prefab/toast.prefab", function(opened)
            window = opened
            present()
        end)
        window.isOverlay = true
        window:onClose(function() window = nil end)
    elseif window.root then
        present()
    end
end

return Toast
