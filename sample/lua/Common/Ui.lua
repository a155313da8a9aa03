-- Short forms of what every screen does with its elements. Paths are child names joined by slashes.

local Sound = require "Sound"

local UIManager = Tilv.UIManager

local Ui = {}

local function color(hex)
    return (select(2, Host.Color.TryParse(hex)))
end

Ui.colors = {
    ink = color "#14182b", night = color "#1d2340", panel = color "#283056", raised = color "#364070",
    line = color "#4a5590", text = color "#f4f1e8", muted = color "#a3abd0",
    amber = color "#ffb547", teal = color "#2ec4b6", coral = color "#ff6b6b", violet = color "#8f7bff",
}

--- The object at a path, or its component of a class. A wrong path is an error here rather than a nil later.
function Ui.get(root, path, class)
    local found = root:Find(path)
    if found and class then
        found = found:Get(class)
    end
    return found or error(("'%s' has no '%s' of that kind"):format(root.Name, path), 2)
end

function Ui.text(root, path, content)
    Ui.get(root, path, Host.Text).Content = content
end

function Ui.show(root, path, shown)
    Ui.get(root, path):SetActive(shown)
end

--- Listens to a button for as long as the button lives.
function Ui.click(root, path, action)
    Ui.get(root, path, Host.Button).Clicked:Add(function()
        Sound.play("click")
        action()
    end)
end

--- An active copy of a hidden prototype.
function Ui.copy(prototype, parent)
    local copy = Host.World.Instantiate(prototype, parent.Transform)
    UIManager.Quarl_SafeSetActive(copy, true)
    return copy
end

--- Calls back again and again, in game time. Returns the function that stops it.
function Ui.every(milliseconds, action)
    local handle = Tilv.CTickMgr.RegisterTick_lua(action, milliseconds)
    return function()
        if handle then
            Tilv.CTickMgr.UnRegisterTick_lua(handle)
            handle = nil
        end
    end
end

--- Calls back once, in game time. Returns the function that cancels it.
function Ui.after(milliseconds, action)
    local cancel
    cancel = Ui.every(milliseconds, function()
        cancel()
        action()
    end)
    return cancel
end

return Ui
