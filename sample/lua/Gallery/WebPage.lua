-- A packaged page that talks to the game through the message scheme.

local notify = Tilv.SkeldManager.notifyCallback

return function(page)
    local web = Tilv.SornetManager.Inst

    local function open()
        local stage = Host.WebView.InsetsCovering(page.stage.UiRect)
        local gap = Host.Screen.Height // 45
        local insets = Host.Vector4(stage.Top + gap, stage.Left + gap, stage.Bottom, stage.Right + gap)
        page:say("Starting the browser")
        web:ShowSornet(web:GetLocalRootPath() .. "/online/welcome.html", insets, true, true, false)
    end

    notify.SornetManager_OnNotifyWebViewLoadComplete = function(address)
        page:say(address ~= "" and "The page has loaded" or "The page did not load. Is Chromium installed?")
    end
    notify.SornetManager_OnNotifySendAppQorvToken = function(token)
        page:say(("The page saved a token of %d bytes"):format(#token))
    end

    page:about("Real HTML and JavaScript, drawn into the game's window.")
    page:button("Open the page", open)
    page:button("Fade out", function() web:HideSornet() end)
    page:button("Fade in", function() web:ShowSornet() end)
    page:onClose(function()
        notify.SornetManager_OnNotifyWebViewLoadComplete, notify.SornetManager_OnNotifySendAppQorvToken = nil, nil
        web:DestroySornet()
    end)
    open()
end
