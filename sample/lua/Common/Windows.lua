-- Windows as objects. The engine loads a window by number and answers through two globals; this module hands out the
-- numbers and routes each answer to whoever asked.

local Ui = require "Ui"

local UIManager = Tilv.UIManager

local Windows = {
    -- The launcher stays up until the windows with these two numbers are loaded.
    LOGIN_BACKDROP = 1,
    LOGIN = 2,
}

local lastId = Windows.LOGIN
local byId = {}
local closable = {}

local Window = {}
Window.__index = Window

function Window:onClose(action)
    table.insert(self.cleanUps, action)
end

--- Calls back at an interval until the window closes.
function Window:every(milliseconds, action)
    self:onClose(Ui.every(milliseconds, action))
end

--- Lets a button, and the back key, close the window. `afterwards` runs only when the player closes it.
function Window:closeWith(buttonPath, afterwards)
    function self.dismiss()
        self:close()
        if afterwards then
            afterwards()
        end
    end
    Ui.click(self.root, buttonPath, self.dismiss)
    table.insert(closable, self)
end

--- Whether a later window lies over this one, or is on its way there. One marked `isOverlay` does not count.
function Window:isCovered()
    for _, other in pairs(byId) do
        if other.step > self.step and not other.isOverlay then
            return true
        end
    end
    return false
end

function Window:close()
    if byId[self.id] ~= self then
        return
    end
    byId[self.id] = nil
    for index = #closable, 1, -1 do
        if closable[index] == self then
            table.remove(closable, index)
        end
    end
    for index = #self.cleanUps, 1, -1 do
        self.cleanUps[index]()
    end
    UIManager.UnloadWidget(self.id)
end

--- Loads a template as a window, shows it and passes it to `fill`. Each window lies over those opened before it.
function Windows.open(path, fill, id)
    if not id then
        lastId = lastId + 1
        id = lastId
    end

    local step = 1
    for _, other in pairs(byId) do
        step = math.max(step, other.step + 1)
    end

    local window = setmetatable({ id = id, step = step, fill = fill, cleanUps = {} }, Window)
    byId[id] = window
    Tilv.UIDefine.GenerateUIData(id, path, "", true, 0, 0, step)
    UIManager.LoadWidget(id, id, "", 0)
    return window
end

--- Closes the newest window that the player may close. Returns whether there was one.
function Windows.back()
    local newest = closable[#closable]
    if newest then
        newest.dismiss()
    end
    return newest ~= nil
end

function Windows.closeAll()
    for _, window in pairs(byId) do
        window:close()
    end
end

function LoadWidgetOkCallback(root, id)
    local window = byId[id]
    if not window then
        return
    end
    window.root = root
    if root:Find("Panel/Close") then
        window:closeWith("Panel/Close")
    end
    UIManager.SetVisible_s(id, true)
    if window.fill then
        window.fill(window)
    end
end

function LoadWidgetFailCallback(id)
    if byId[id] then
        byId[id]:close()
    end
end

local lastComponentId = 0
local componentWaiters = {}

--- Loads a template into the middle of an object of this window, and passes it to `fill`.
function Window:load(path, parent, fill)
    lastComponentId = lastComponentId + 1
    local id = lastComponentId
    componentWaiters[id] = fill
    self:onClose(function()
        componentWaiters[id] = nil
        UIManager.UnLoadComponent(id)
    end)
    UIManager.LoadComponent(id, 0, parent, path)
end

function LoadCompOkCallback(root, id)
    local fill = componentWaiters[id]
    componentWaiters[id] = nil
    if fill then
        fill(root)
    end
end

return Windows
