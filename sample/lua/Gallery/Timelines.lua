-- A stored timeline, loaded onto a template by path.

local UIManager = Tilv.UIManager

return function(page)
    page:about("One timeline with a clip of every kind. Stopping it shows its end and calls nobody.")

    page:load("ui/prefab/gallery/timeline.prefab", function(root)
        local loading
        local function play()
            page:say("Playing")
            loading = UIManager.LoadPlayableDirector(root, "timelines/promotion.asset", nil, function()
                page:say("The timeline has ended")
            end)
        end
        page:onClose(function() UIManager.CancelLoadPlayableDirector(loading) end)

        page:button("Play", play)
        page:button("Stop", function()
            UIManager.StopTimeline(root)
            page:say("Stopped")
        end)
        play()
    end)
end
