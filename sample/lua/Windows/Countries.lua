-- A choice of one country among many.

local Toast = require "Toast"
local Windows = require "Windows"

local rows = {}
for _, side in ipairs { "North", "East", "South", "West" } do
    for n, land in ipairs { "Arvel", "Brenmark", "Corria", "Dunlay", "Estow" } do
        local flag = ("ui/texture/flags/flag_%d.mat"):format(n)
        rows[#rows + 1] = { side .. " " .. land, flag, flag, #rows + 1 }
    end
end

g_ClientPromotionMgr = { chosen = 2 }

function g_ClientPromotionMgr:GetCurSelectCountry()
    return self.chosen
end

function g_ClientPromotionMgr:OnCountryToggleClick(isOn, code)
    if isOn then
        self.chosen = code
        Toast.show("Playing for " .. rows[code][1])
    end
end

return function()
    Windows.open("ui/prefab/windows/countries.prefab", function()
        Tilv.PromotionCountryWndMain.Inst:UpdateCountryDetailData(rows, true)
    end)
end
