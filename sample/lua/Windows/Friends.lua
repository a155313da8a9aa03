-- Players nearby and friend requests. The window's handler gets the clicks, and draws the badges.

local Items = require "Items"
local Players = require "Players"
local Tabs = require "Tabs"
local Toast = require "Toast"
local Windows = require "Windows"
local Wording = require "Wording"

local UIManager = Tilv.UIManager

Wording.add { ZOQ_RELATION_DISTANCEDESC_M = { EN = " m away", CN = "米" } }

local function row(player, n)
    return {
        PlayerName = player.name, HeadImage = tostring(player.head), Grade = player.level,
        FacebookId = n % 2 == 0 and player.id or "", DistanceDesc = tostring(n * 35),
        HeadMedalId = player.medal, VipLevel = player.vip,
    }
end

local function badge(holder, material)
    holder:SetActive(material ~= false)
    if material then
        UIManager.Quarl_QguiImageLoadUIMaterial(holder, material)
    end
end

return function()
    Windows.open("ui/prefab/windows/friends.prefab", function(window)
        local helper = Tilv.GameFriendWndMain.Inst
        local nearby, requests = Players.rows(5, 64, row), Players.rows(70, 81, row)

        local function answer(verb)
            return function(index)
                Toast.show(verb .. " " .. table.remove(requests, index + 1).PlayerName)
                helper:UpdateRequestFriendDetailData(requests, false)
            end
        end

        local handler = Tilv.GameFriendWndMainHandler()
        handler.OnAcceptFriend = answer "Accepted"
        handler.OnRefuseFriend = answer "Refused"
        function handler.OnAddFriend(index)
            Toast.show("Asked " .. nearby[index + 1].PlayerName .. " to be friends")
        end
        function handler.OnHeadClick(list, index)
            Toast.show("Profile of " .. (list == 1 and nearby or requests)[index + 1].PlayerName)
        end
        function handler.UpdateHeadMedalById(holder, medal)
            badge(holder, medal > 0 and Items.medal(medal))
        end
        function handler.UpdateVipLevelById(holder, level)
            badge(holder, level > 0 and ("ui/texture/zoq/vip/material/v%d.mat"):format(level))
        end
        function handler.UpdateFBIconById(holder, account)
            holder:SetActive(account ~= "")
        end
        helper.notifyHandler = handler

        Tabs.bind(window, function(label)
            if label == "Nearby" then
                helper:UpdateNearByFriendDetailData(nearby, true)
            else
                helper:UpdateRequestFriendDetailData(requests, true)
            end
        end)
    end)
end
