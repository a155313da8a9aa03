-- Works the row of tabs of a list window. A tab "Name" also shows the "NameList" beside the row, if there is one.

local Ui = require "Ui"

local Tabs = {}

--- Calls `chosen` with a tab's label whenever it is clicked, and now for the first.
function Tabs.bind(window, chosen)
    local body = Ui.get(window.root, "Panel/Body")
    local row = Ui.get(body, "Tabs").Transform

    local function choose(label)
        for index = 0, row.ChildCount - 1 do
            local tab = row:GetChild(index)
            local isChosen = tab.Name == label
            tab:Get(Host.Image).Color = isChosen and Ui.colors.amber or Ui.colors.raised
            Ui.get(tab, "Label", Host.Text).Color = isChosen and Ui.colors.ink or Ui.colors.text
            Tilv.UIManager.Quarl_SafeSetActive(body:Find(tab.Name .. "List"), isChosen)
        end
        chosen(label)
    end

    for index = 0, row.ChildCount - 1 do
        local label = row:GetChild(index).Name
        Ui.click(row, label, function() choose(label) end)
    end
    choose(row:GetChild(0).Name)
end

return Tabs
