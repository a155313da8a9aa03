-- The frame of a gallery page: a side bar of actions, a stage and a status line.

local Scenery = require "Scenery"
local Ui = require "Ui"
local Windows = require "Windows"

local Page = {}
Page.__index = Page

function Page.open(title, build, onBack)
    return Windows.open("ui/prefab/gallery.prefab", function(window)
        local page = setmetatable({ window = window, root = window.root, stage = Ui.get(window.root, "Stage") }, Page)
        window:closeWith("Side/Close", onBack)
        window:onClose(function() page.closed = true end)
        Ui.text(page.root, "Side/Title", title)
        Ui.show(page.root, "Status", false)
        build(page)
    end)
end

function Page:about(text)
    Ui.text(self.root, "Side/About", text)
end

function Page:say(text)
    print(text)
    if not self.closed then
        Ui.show(self.root, "Status", true)
        Ui.text(self.root, "Status/Label", text)
    end
end

local function addAction(page, kind, label)
    local action = Ui.copy(Ui.get(page.root, "Side/" .. kind), Ui.get(page.root, "Side/Actions/Viewport/Content"))
    action.Name = label
    Ui.text(action, "Label", label)
    return action
end

function Page:button(label, action)
    local button = addAction(self, "Button", label)
    Ui.click(button, "", action)
    return button
end

function Page:toggle(label, isOn, action)
    local toggle = addAction(self, "Toggle", label):Get(Host.Toggle)
    toggle.IsOn = isOn
    toggle.ValueChanged:Add(action)
    return toggle
end

--- Puts a template in the middle of the stage.
function Page:load(path, fill)
    self.window:load(path, self.stage, fill)
end

--- Puts a 3D scene behind the page.
function Page:scene(name, action)
    Scenery.load(name, function()
        if not self.closed then
            Ui.show(self.root, "Backdrop", false)
            if action then
                action()
            end
        end
    end)
end

function Page:every(milliseconds, action)
    self.window:every(milliseconds, action)
end

function Page:onClose(action)
    self.window:onClose(action)
end

return Page
