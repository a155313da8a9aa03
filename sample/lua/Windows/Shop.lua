-- The shop's six tabs. Watching the last reward ad starts a countdown; an offer out of reach points at a coin pack.

local Items = require "Items"
local Tabs = require "Tabs"
local Toast = require "Toast"
local Windows = require "Windows"
local Wording = require "Wording"

Wording.add {
    GAME_STORE_HOME_LEFT = { EN = "%d of %d", CN = "剩余 %d/%d" },
    SALE_DIAMOND_1STBUY = { EN = "First buy +%d", CN = "首充 +%d" },
}

local ADS, AD_PAUSE, PURSE = 2, 90, 300
local AD, MONTHLY_CARD, FEATURED_TAB = 1, 3, 1
local CURRENCIES = { "GoldIcon", "DiamondIcon", "" }

local adsLeft, adsBackAt = ADS, 0

local function adsInfo()
    local wait = math.ceil(adsBackAt - Host.Time.Now)
    if adsLeft == 0 and wait <= 0 then
        adsLeft = ADS
    end
    return adsLeft, math.max(wait, 0)
end

local function rows(row)
    local list = { NewAdLeftCount = adsLeft, NewTotalRewardAdCount = ADS }
    for n = 1, 24 do
        list[n] = row(n)
    end
    return list
end

local function coins(n)
    return {
        goldsAvailable = n == 1 and 100 or (n - 2) * 2500, imgPath = Items.material(1), adsId = 11,
        diamondPrice = n == 2 and "$7.99" or (n - 2) * 20 .. " gems", benefitDisplay = n > 4 and n * 2 .. "% more" or "",
        getGoldState = n == 1 and AD or n == 2 and MONTHLY_CARD or 0,
    }
end

local function gems(n)
    local price = n == 1 and 0 or (n - 1) * 3 - 0.01
    return {
        totalDiamondsAvailable = n == 1 and 5 or (n - 1) * 60, imgPath = Items.material(2), adsId = 12,
        dollarPrice = tostring(price), dollar = price, getGoldState = n == 1 and AD or 0, isFirst = n == 2 or n == 3,
    }
end

local function offer(n)
    local currency = CURRENCIES[(n - 1) % #CURRENCIES + 1]
    return {
        id = n, itemTemplateId = 500 + n, itemName = Items.name(n), imgPath = Items.material(n),
        price = currency == "" and n - 0.01 or n * 120, moneyIcon = currency,
        discount = n % 4 == 2 and 0.2 or 0, discountValueStr = "20%", discountDescStr = "off", discountStr = "-20%",
    }
end

local function featured(n)
    local row = offer(n)
    row.isSpecialStyle = n % 5 == 1
    row.titleBgIcon, row.titleLogoIcon, row.titleLogoOffsetX = "festival_band", "festival_logo", -6
    row.titleFontColor, row.titleFontOutLineColor = "#fff4f4,#ffffff,#ffe0f0", "#3a1f66,#3a1f66"
    return row
end

local function ornament(n)
    local row = offer(n)
    row.itemName, row.imgPath = "Badge " .. n, Items.medal(n % 4 + 1)
    row.price, row.moneyIcon = n * 40, CURRENCIES[n % 2 + 1]
    return row
end

local function gift(n)
    local row = offer(n + 2)
    row.price, row.moneyIcon = n * 2, Items.material(Items.TICKET)
    return row
end

local TABS = {
    Featured = { "UpdateHotDetailData", featured },
    Coins = { "UpdateCoinsDetailData", coins },
    Gems = { "UpdateDiamondsDetailData", gems },
    Items = { "UpdateItemsDetailData", offer },
    Ornaments = { "UpdateOranamentsDetailData", ornament },
    Gifts = { "UpdateGiftTokenDetailData", gift },
}

function GameShopWnd_OnAdsItemClick(adId)
    if adsLeft > 0 then
        adsLeft, adsBackAt = adsLeft - 1, Host.Time.Now + AD_PAUSE
        Toast.show("Watched ad " .. adId)
    end
end

function GameShopWnd_OnMonthlyCardItemClick() Toast.show("The monthly card") end
function GameShopWnd_OnOranamentItemClick(id) Toast.show("Ornament " .. id) end

return function()
    local notify = Tilv.SkeldManager.notifyCallback
    local missingCoins

    notify.GameShopWnd_OnNotifyGetCoinAdsInfo = adsInfo
    notify.GameShopWnd_OnNotifyGetDiamondAdsInfo = adsInfo

    function notify.GameShopWnd_OnItemClick(index, tab)
        local row = offer(index + 1)
        if tab == FEATURED_TAB and row.moneyIcon == "GoldIcon" and row.price > PURSE then
            missingCoins = row.price - PURSE
            Toast.show(("%d coins short: see the Coins tab"):format(missingCoins))
        else
            Toast.show(("Offer %d of tab %d"):format(index + 1, tab))
        end
    end

    Windows.open("ui/prefab/windows/shop.prefab", function(window)
        Tabs.bind(window, function(label)
            local shop = Tilv.GameShopWndMain.Inst
            local update, row = table.unpack(TABS[label])
            shop[update](shop, rows(row), true, true)
            shop:DisableAllItemAnimator()
            if label == "Coins" and missingCoins then
                shop:EmphasizeCoinItem(missingCoins)
            end
        end)
    end)
end
