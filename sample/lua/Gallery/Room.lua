-- The AR table on the simulated floor: place it, handle it, and share the room through storage.

local notify = Tilv.SkeldManager.notifyCallback

local STATES = { [0] = "Looking for the floor", "Looking for the floor", "Click the floor to place the table" }

return function(page)
    local ar = Tilv.ARKitManager.Instance
    local desk = ar:GetGestureGameObject()
    local mapKey

    page:about("Click the floor to place the table, then drag it. Hold Ctrl and drag to pinch and twist.")

    notify.AR_OnWorldMapStatusChanged = function(_, status)
        if STATES[status] and not desk.IsActive then
            page:say(STATES[status])
        end
    end

    notify.AR_OnMasterWorldRootRetrived = function(position)
        desk.Transform.Position = position
        desk:SetActive(true)
        page:say(("Placed at %.1f, %.1f"):format(position.x, position.z))
        page:load("ui/prefab/gallery/tag.prefab", function(tag)
            ar:LinkUIToGameObject(page.stage.UiRect, tag, ar:GetARCardParent(1))
        end)
    end

    page:scene("Studio", function()
        ar:ResetARStatus()
        ar:EnterARMode(true)
        ar:RetriveWorldRoot()
    end)

    page:button("Upload the room's map", function()
        ar:UploadWorldMap("sample", function(ok, key)
            mapKey = ok and "worldmap/" .. key or nil
            page:say(ok and "Uploaded " .. key or "The upload failed")
        end)
    end)

    page:button("Join by that map", function()
        ar:DownloadWorldMap(mapKey, function(ok)
            if ok then
                ar:LoadServerWorldMapData()
            end
            page:say(ok and "Joined the uploaded room" or "There is no map to join")
        end)
    end)

    page:onClose(function()
        notify.AR_OnWorldMapStatusChanged, notify.AR_OnMasterWorldRootRetrived = nil, nil
        desk:SetActive(false)
        ar:ExitARMode()
    end)
end
