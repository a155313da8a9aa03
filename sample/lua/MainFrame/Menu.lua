-- The hall's menus of windows and gallery pages.

local Catalogue = require "Catalogue"
local Page = require "Page"
local Ui = require "Ui"
local Windows = require "Windows"

local Menu = {}

local function titleOf(module)
    for _, entry in ipairs(Catalogue.Gallery) do
        if entry[1] == module then
            return entry[2]
        end
    end
    return module:match("[^/]+$")
end

--- Opens an entry of either menu by its module. `onBack` runs when the player leaves a gallery page.
function Menu.open(module, onBack)
    if module:find("^Gallery/") then
        Windows.closeAll()
        return Page.open(titleOf(module), require(module), onBack)
    end
    return require(module)()
end

--- Shows the menu "Windows" or "Gallery".
function Menu.show(name, onBack)
    Windows.open("ui/prefab/menu.prefab", function(window)
        local body = Ui.get(window.root, "Panel/Body")
        Ui.text(window.root, "Panel/Title", name)
        for _, entry in ipairs(Catalogue[name]) do
            local button = Ui.copy(Ui.get(body, "Entry"), Ui.get(body, "Entries"))
            button.Name = entry[2]
            Ui.text(button, "Label", entry[2])
            Ui.click(button, "", function()
                -- Enter still reaches the button, as does a second click while the window loads.
                if not window:isCovered() then
                    Menu.open(entry[1], onBack)
                end
            end)
        end
    end)
end

return Menu
