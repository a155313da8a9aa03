-- Text that follows the language, wears outlines, carries links, is filtered and is made to fit.

local Ui = require "Ui"
local Wording = require "Wording"

local UIManager = Tilv.UIManager
local notify = Tilv.SkeldManager.notifyCallback

Wording.add {
    MOTTO = { EN = "5 tricks, 4 seats, 1 winner", CN = "5 墩牌，4 个座位，1 位赢家" },
    OPEN_TABLE = { EN = "An open table", CN = "一张空桌" },
}
Wording.addPictures { LANGUAGE = { EN = "ui/widgets/language_en.png", CN = "ui/widgets/language_cn.png" } }
Wording.addFonts {
    { LanguageType = "EN", FontConvert = "ui/font/display.ttf" },
    { LanguageType = "CN", FontConvert = "ui/font/display_cn.ttf" },
}
Tilv.LocalizeFont.ForceUpdateFontConvertTable()
Tilv.ICUBinding.icu_add_replaceregex("cheat")

return function(page)
    page:about("Switch the language while the page is open. Click a link; type into the filter.")

    local settings = Tilv.CAppClient.Inst:GetLocalData()
    page:toggle("中文", settings.Language == "CN", function(isOn)
        settings.Language = isOn and "CN" or "EN"
        UIManager.ApplyLanguageChange()
    end)

    local earlierHandler = notify.RichText_OnRichTextHrefClick
    notify.RichText_OnRichTextHrefClick = function(name) page:say("Followed the link " .. name) end
    page:onClose(function() notify.RichText_OnRichTextHrefClick = earlierHandler end)

    page:load("ui/prefab/gallery/text.prefab", function(root)
        local list = Ui.get(root, "Pooled/List", Tilv.WendrowVerticalRect)
        list.totalCount = 50
        list:RefillCells()

        local greying, outlined = Tilv.FontDisableManager, { Ui.get(root, "Outlines/Thin"), Ui.get(root, "Outlines/Thick") }
        local function setDisabled(isOn)
            for id, label in ipairs(outlined) do
                (isOn and greying.SetTextDisableState or greying.RestoreTextDisableState)(-id, label)
            end
        end
        page:toggle("Disabled look", false, setDisabled)
        page:onClose(function()
            for id in ipairs(outlined) do greying.CleanTextDisableState(-id) end
        end)

        local input = Ui.get(root, "Filter/Input", Host.InputField)
        input.ValueChanged:Add(function(text)
            Ui.text(root, "Filter/Echo", Tilv.ICUBinding.icu_ApplyReplaceFilter(text))
        end)
        input.Content = "Nobody may cheat here"

        local numeral, number = Ui.get(root, "Fitting/Numeral", Tilv.RomaNumHelper), 3
        numeral:SetNumber(number)
        page:every(1000, function()
            number = number % 5 + 1
            numeral:SetNumber(number)
        end)
    end)
end
