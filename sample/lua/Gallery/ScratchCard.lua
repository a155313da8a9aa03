-- A scratch card, which the script clears once most of its cells have been rubbed.

local Ui = require "Ui"

local ENOUGH = 10

return function(page)
    page:about("Rub the card with the mouse. The cover goes once most of it is scratched.")

    page:load("ui/prefab/gallery/scratch.prefab", function(root)
        local eraser = Tilv.UIManager.Quarl_GetQguiEraserTexture(root, "Card/Area")
        local shown = 0

        eraser.OnStateChanged = function() page:say("Scratching") end
        page:every(100, function()
            local marks = eraser:GetCurrMarkCount()
            if marks >= ENOUGH then
                eraser:EraseAll()
                Ui.show(root, "Cover", false)
                page:say("You have won 500 coins")
            elseif marks > shown then
                page:say(("Scratched %d of %d cells"):format(marks, eraser:GetMaxMarkCount()))
            end
            shown = marks
        end)

        page:button("New card", function()
            eraser:SetState(Tilv.EraserState.eStart)
            eraser:ResetScratchMarkInfo()
            Ui.show(root, "Cover", true)
        end)
    end)
end
