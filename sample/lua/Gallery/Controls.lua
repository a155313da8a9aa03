-- The toolkit's controls. The input, toggle and dropdown listeners go through the UI manager's registry, which hands
-- back a number for removing each.

local Ui = require "Ui"

local UIManager = Tilv.UIManager

local COLORS = { [0] = "amber", "teal", "coral", "violet" }

return function(page)
    page:about("Every control of the toolkit, from one template. Tab moves between them.")

    page:load("ui/prefab/gallery/controls.prefab", function(root)
        local dial = Ui.get(root, "Values/Dial", Host.Image)
        local function listen(operation, path, class, listener)
            local index = UIManager[operation](Ui.get(root, path, class), listener)
            page:onClose(function() UIManager.Quarl_UnRegisterLuaFun(index) end)
        end

        for _, name in ipairs { "Press", "Locked" } do
            Ui.click(root, "Buttons/" .. name, function() page:say("Clicked " .. name) end)
        end
        listen("Quarl_RegisterQguiToggleOnValueChanged", "Buttons/Unlock", Host.Toggle, function(isOn)
            Ui.get(root, "Buttons/Locked", Host.Button).Interactable = isOn
            page:say(isOn and "Unlocked" or "Locked again")
        end)
        for name, scale in pairs { Slow = 0.5, Even = 1, Fast = 2 } do
            listen("Quarl_RegisterQguiToggleOnValueChanged", "Buttons/Speeds/" .. name, Host.Toggle, function(isOn)
                if isOn then
                    UIManager.SetTimeScale(scale)
                    page:say("Game speed " .. scale)
                end
            end)
        end
        page:onClose(function() UIManager.SetTimeScale(1) end)

        listen("Quarl_RegisterQguiTextOnValueChanged", "Values/Input", Host.InputField, function(text)
            page:say("Typed " .. text)
        end)
        listen("Quarl_RegisterQguiDropdownOnValueChanged", "Values/Dropdown", Host.Dropdown, function(index)
            dial.Color = Ui.colors[COLORS[index]]
            page:say("Chose " .. COLORS[index])
        end)
        Ui.get(root, "Values/Slider", Host.Slider).ValueChanged:Add(function(value)
            dial.FillAmount = value
            page:say(("Slid to %.1f"):format(value))
        end)

        for row = 1, 12 do
            Ui.click(root, "Scrolling/List/Viewport/Content/Row" .. row, function() page:say("Clicked row " .. row) end)
        end
    end)

    local seconds, stop = 0, nil
    page:toggle("Count game seconds", false, function(isOn)
        if isOn then
            stop = Ui.every(1000, function()
                seconds = seconds + 1
                page:say("Counted " .. seconds)
            end)
            page:onClose(stop)
        else
            stop()
        end
    end)
end
