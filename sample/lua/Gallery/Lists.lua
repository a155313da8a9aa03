-- Lists of any length that own only the cells in view, and a short list that owns all of its items.

local Ui = require "Ui"

local MANY, SHORT_LIST_ROOM = 100000, 6

return function(page)
    page:about("100,000 rows in a handful of cells. Drag, fling, or use the wheel and the scrollbars.")

    page:load("ui/prefab/gallery/lists.prefab", function(root)
        local function listenToCell(cell)
            Ui.click(cell, "Plate", function() page:say("Clicked row " .. cell:Get(Tilv.ScrollID).id + 1) end)
        end

        local lists = {}
        for _, name in ipairs { "Column", "Grid" } do
            local list = Ui.get(root, name .. "/List", Tilv.QguiLoopListView)
            list.qguiLoopListViewHelper.InstantiateItemByIndex = function(index, isNew, cell)
                if isNew then listenToCell(cell) end
                Ui.text(cell, "Plate/Label", tostring(index + 1))
            end
            list:UpdateLoopListItem(MANY, true, 0, true)
            lists[#lists + 1] = list
        end

        -- A plain looping list has no fill function, so its cells are labelled whenever it has moved.
        local row = Ui.get(root, "Row/List", Tilv.WendrowHorizontalRect)
        local function labelRow()
            local cells = row.content.Transform
            for child = 0, cells.ChildCount - 1 do
                Ui.text(cells:GetChild(child), "Plate/Label", tostring(row.itemTypeStart + child + 1))
            end
        end
        row.onValueChanged:Add(labelRow)
        row.totalCount = MANY
        row:RefillCells()

        local function setCount(count)
            for _, list in ipairs(lists) do
                list:UpdateLoopListItem(count, false)
            end
            row.totalCount = count
            row:RefreshCells()
            page:say(count .. " rows")
        end
        page:button("Jump to 50,000", function()
            for _, list in ipairs { row, table.unpack(lists) } do
                list:RefillCells(math.min(MANY // 2, list.totalCount) - 1)
            end
            labelRow()
        end)
        page:toggle("Only three rows", false, function(isOn) setCount(isOn and 3 or MANY) end)

        local short, made = Ui.get(root, "Short/List", Tilv.QguiListView), 0
        local function addItem()
            if short:GetItemByIdx(SHORT_LIST_ROOM - 1) then
                return page:say("The short list is full")
            end
            local item = short:AddItemFromTemplate(true)
            made = made + 1
            Ui.text(item, "Plate/Label", "Item " .. made)
            Ui.click(item, "Plate", function() short:RemoveItem(item) end)
        end
        for _ = 1, 4 do addItem() end
        page:button("Add an item", addItem)
    end)
end
