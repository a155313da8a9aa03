-- Changes the 3D scene behind the windows.

local Wording = require "Wording"

local notify = Tilv.SkeldManager.notifyCallback

local Scenery = {}

Wording.add { STORY_LOADING_HINT = { EN = "On the way to the next table" } }

local wanted, shown
local waiters = {}

local function answer()
    local ready = waiters
    waiters = {}
    for _, action in ipairs(ready) do
        action()
    end
end

--- Loads a scene of assets/levels behind the loading window, then calls back. A later request replaces this one.
function Scenery.load(name, action, stageType)
    if name ~= wanted then
        waiters = {}
    end
    table.insert(waiters, action)

    if name ~= wanted then
        wanted, shown = name, nil
        Tilv.RegCoreClient.LoadLocalScene(name, stageType or 0)
    elseif name == shown then
        answer()
    end
end

--- Forgets whoever waits for the scene that is loading.
function Scenery.cancel()
    waiters = {}
end

notify.CMetaSceneHandler_IsMainPlayerReady = function() return true end

notify.CMetaSceneHandler_OnFinishedLoadQuarlScene = function(name)
    if name == wanted then
        shown = name
        answer()
    end
end

return Scenery
