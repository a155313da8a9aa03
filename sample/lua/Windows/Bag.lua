-- A grid of items: counted, new, locked, expiring soon, or good for a while.

local Items = require "Items"
local Toast = require "Toast"
local Windows = require "Windows"
local Wording = require "Wording"

Wording.add {
    ITEM_TIME_LIMIT_DAY = { EN = " d", CN = "天" },
    ITEM_TIME_LIMIT_HOUR = { EN = " h", CN = "小时" },
    ITEM_TIME_LIMIT_MIN = { EN = " min", CN = "分钟" },
}

local PERIODS = { [4] = 3 * 86400, [5] = 7200, [9] = 300 }

return function()
    local now = Tilv.GameMain.g_App_GetGlobalTime()
    local rows = {}
    for n = 1, 120 do
        rows[n] = {
            itemImgPath = Items.material(n), countStr = "× " .. n * 17 % 40 + 1,
            bSelect = n == 1, bRedPoint = n % 7 == 2, bIsLock = n % 11 == 0,
            expiredTime = tostring(n % 10 == 3 and now + n * 200 or 0), periodTime = PERIODS[n % 13],
        }
    end

    function Tilv.SkeldManager.notifyCallback.ProfileBagWnd_OnItemClick(index)
        for n, row in ipairs(rows) do
            row.bSelect = n == index + 1
        end
        rows[index + 1].bRedPoint = false
        Tilv.GameBagWndMain.Inst:UpdateBagItemDetailData(rows, false, false)
        Toast.show(("Item %d: %s"):format(index + 1, Items.name(index + 1)))
    end

    Windows.open("ui/prefab/windows/bag.prefab", function()
        Tilv.GameBagWndMain.Inst:UpdateBagItemDetailData(rows, true, true)
    end)
end
