-- Three windows from one template, stacked by their sorting steps.

local Ui = require "Ui"
local Windows = require "Windows"
local Wording = require "Wording"

local UIManager = Tilv.UIManager

Wording.add { STACKED_HINT = { EN = "Click to bring this to the top", DE = "Klicken holt es nach oben" } }

return function(page)
    page:about("Windows that hold only the paths of their sprites and fonts, stacked by their sorting steps.")

    local stack = {}
    local function lowerAll()
        for _, window in ipairs(stack) do
            window.root:Get(Host.Canvas).SortingLayer = Host.SortingLayer.Dialog
        end
    end

    for step, color in ipairs { "amber", "coral", "violet" } do
        local window = Windows.open("ui/prefab/gallery/stacked_window.prefab", function(window)
            local card = Ui.get(window.root, "Card", Host.Image)
            card.Color = Ui.colors[color]
            card.UiRect.AnchoredPosition = Host.Vector2(step * 300 - 390, 360 - step * 170)
            Ui.text(card, "Title", "Step " .. step)
            Ui.click(card, "", function()
                lowerAll()
                UIManager.BringWndToTop(window.id, window.id)
            end)
            table.insert(stack, window)
        end)
        page:onClose(function() window:close() end)
    end

    page:toggle("Night theme", false, function(isOn)
        for _, window in ipairs(stack) do
            Tilv.ThemeViewAutoBuilder.UpdateAllView(window.root, isOn and "Night" or "Day")
        end
    end)

    local stored = Tilv.CAppClient.Inst:GetLocalData()
    local ownLanguage = stored.Language
    local function speak(language)
        stored.Language = language
        UIManager.ApplyLanguageChange()
    end
    page:toggle("Deutsch", false, function(isOn) speak(isOn and "DE" or ownLanguage) end)
    page:onClose(function() speak(ownLanguage) end)

    page:button("Open a missing window", function()
        Windows.open("ui/prefab/gallery/missing.prefab"):onClose(function() page:say("The failure callback came") end)
    end)
end
