-- Draws the parts of every player's head. UIManager.Quarl_AddHeadComp(holder) makes one; its Replace... calls end here.

local Ui = require "Ui"

local UIManager = Tilv.UIManager
local notify = Tilv.SkeldManager.notifyCallback

local FRAMES = { Ui.colors.amber, Ui.colors.text, Ui.colors.coral }

local function showPicture(part, shown, path, number)
    part:SetActive(shown)
    if shown then
        UIManager.Quarl_QguiImageLoadUIMaterial(part:Get(Host.Image), path:format(number))
    end
end

function notify.UpdateHeadImage(image, head)
    showPicture(image.SceneObject, head > 0, "ui/texture/zoq/playerhead/material/PlayerHead_%d_Small.mat", head)
end

function notify.UpdateHeadMedal(part, medal)
    showPicture(part, medal > 0, "ui/texture/items/medal_%d.mat", medal)
end

function notify.UpdateVip(part, level, hidden)
    showPicture(part, level > 0 and hidden == 0, "ui/texture/zoq/vip/material/v%d.mat", level)
end

function notify.UpdateHeadFrame(image, frame)
    image.SceneObject:SetActive(FRAMES[frame] ~= nil)
    image.Color = FRAMES[frame] or image.Color
end
