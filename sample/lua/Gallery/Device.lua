-- The phone's services, as the desktop stands in for them.

local Ui = require "Ui"

local Native = Tilv.NativeUtility
local notify = Tilv.SkeldManager.notifyCallback

local CAMERA, ADMOB, SHARE_WITH_CALLBACK = 5, 0, 3

-- An ad network is a table of the scripts' own. This one pretends: it loads in half a second and plays for two.
local network = {}

function network:TryLoadAd()
    Ui.after(500, function() Tilv.AdCacheManager.Instance:OnAdLoaded(ADMOB) end)
end

function network:ShowAd()
    local ads = Tilv.AdCacheManager.Instance
    ads:OnAdOpening(ADMOB)
    Ui.after(2000, function()
        ads:OnAdRewarded(ADMOB)
        ads:OnAdClosed(ADMOB)
    end)
end

Tilv.Override("AdShowManager", "GetAllAdComponent", function() return { [2] = network } end)

return function(page)
    page:about("What a phone would do, done by the desktop. Drop a link on the window to open it in the game.")

    local function listen(event, listener)
        notify[event] = listener
        page:onClose(function() notify[event] = nil end)
    end

    page:load("ui/prefab/gallery/device.prefab", function(root)
        Ui.text(root, "Facts", ("%s\nNetwork %d, %d MB free, battery %.0f%%\nDevice %s"):format(
            Native.GetDeviceTypeForNotchDetection(), Native.GetNetworkInfo(), Native.GetFreeDiskSpace(),
            Native.GetBatteryLevel() * 100, Tilv.CAppClient.LoadUUIDFromLocal()))
    end)

    page:button("Ask for the camera", function()
        Tilv.PermissionServiceMgr.Instance:RequestPermission(CAMERA, function(granted)
            page:say(granted and "The camera is allowed" or "The camera was refused")
        end)
    end)

    page:button("Count this visit", function()
        local visits = (tonumber(Native.LoadAppOpenRecord()) or 0) + 1
        Native.SaveAppOpenRecord(tostring(visits))
        page:say("Visits on record: " .. visits)
    end)

    page:button("Copy the device id", function()
        Native.CopyTextToClipboard(Tilv.CAppClient.LoadUUIDFromLocal())
        page:say("Copied to the clipboard")
    end)

    page:toggle("Dim the screen", false, function(isOn) Native.SetScreenBrightness(isOn and 0.5 or 1) end)
    page:onClose(function() Native.RestoreScreenBrightness() end)

    page:button("Remind me in 5 s", function()
        Tilv.LocalNotificationMgr.Inst:NotificationMessage("Your table is waiting.", 5, 0)
        page:say("Minimise the window and wait")
    end)

    listen("onNatvieShareCallback", function(completed) page:say(completed and "Link copied" or "Not shared") end)
    listen("onDeepLinkCallback", function(link) page:say("Opened by " .. link) end)
    page:button("Share a link", function()
        Tilv.NativeShareManager.Inst:ShareUrlLink(SHARE_WITH_CALLBACK, "Play Five Tricks", "https://example.com/join")
    end)

    listen("LocationCallbackHandler_OnUpdateLocationInfo", function(latitude, longitude)
        page:say(("You are at %.2f, %.2f"):format(latitude, longitude))
    end)
    listen("LocationCallbackHandler_OnUpdateLocationResult", function(found)
        if not found then
            page:say("No position")
        end
    end)
    page:button("Find my position", function() Tilv.LocationServiceMgr.Inst:StartLocationService() end)
    page:onClose(function() Tilv.LocationServiceMgr.Inst:StopLocationService() end)

    local ads = Tilv.AdCacheManager.Instance
    ads:SetAdTypeEnable(ADMOB, true)
    listen("OnAdDidLoad", function() ads:TryShowAd() end)
    listen("OnAdOpening", function() page:say("The ad is playing") end)
    listen("OnAdWillLogImpressio", function() page:say("Rewarded for watching") end)
    page:button("Watch an ad", function() ads:TryCacheAd() end)
end
