-- The ladder of divisions. The helper only counts the cells; this script draws them.

local Items = require "Items"
local Toast = require "Toast"
local Windows = require "Windows"

local DIVISIONS, REACHED = 16, 3

local function draw(index, cell)
    local division = index + 1
    cell.txtTemplate[0].Content = "Division " .. division
    cell.txtTemplate[1].Content = ("Win %d matches"):format(division * 5)
    cell.goTemplate[0]:SetActive(division <= REACHED)
    Tilv.UIManager.Quarl_QguiImageLoadUIMaterial(cell.imageTemplate[0]:Get(Host.Image), Items.medal(index // 4 + 1))

    local clicked = cell:Get(Host.Button).Clicked
    clicked:Clear()
    clicked:Add(function() Toast.show("Division " .. division) end)
    return true
end

return function()
    Tilv.SkeldManager.notifyCallback.PromoteAniWnd_OnUpdateItem = draw
    Windows.open("ui/prefab/windows/promotion.prefab", function()
        Tilv.PromoteAniWndMain.Inst:UpdateRankDetailData(DIVISIONS, true, true)
    end)
end
