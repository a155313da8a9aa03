-- The chat panel. The window knows only how many messages there are; this script draws them, each as high as it needs.

local Items = require "Items"
local Players = require "Players"
local Toast = require "Toast"
local Ui = require "Ui"
local Windows = require "Windows"

local UIManager = Tilv.UIManager

local LINES = {
    "Good game!",
    "I kept my highest card for the very last trick, and then everybody else turned out to have done the same.",
    "One more?",
    "Here is how I play it: lead low while the others still have a choice, count what has gone, and take the last two "
        .. "tricks when nobody can stop you any more.",
    "Well played.",
}
local TEXT_WIDTH, BUBBLE_PADDING, NAME_HEIGHT, SYSTEM_HEIGHT = 652, 32, 40, 80

local messages = Players.rows(1, 40, function(player, n)
    if n % 6 == 2 then
        return { kind = "SystemChat", text = player.name .. " found a reward", item = n // 6 + 1 }
    end
    return { kind = n % 4 == 0 and "MyChat" or "OtherChat", text = LINES[n % #LINES + 1], player = player }
end)

local function draw(index, cell)
    local message = messages[index + 1]
    for _, kind in ipairs { "OtherChat", "MyChat", "SystemChat" } do
        Ui.show(cell, kind, kind == message.kind)
    end

    local view, height = Ui.get(cell, message.kind), SYSTEM_HEIGHT
    if message.item then
        Ui.text(view, "Message", message.text)
        UIManager.Quarl_QguiImageLoadUIMaterial(Ui.get(view, "ItemTemplate"), Items.material(message.item))
    else
        local label = Ui.get(view, "Bubble/Message", Host.Text)
        label.Content = message.text
        height = UIManager.Quarl_GetTextPreferredSize(label, message.text, TEXT_WIDTH).y + BUBBLE_PADDING
    end
    if message.kind == "OtherChat" then
        Ui.text(view, "Name", message.player.name)
        UIManager.Quarl_QguiImageLoadUIMaterial(Ui.get(view, "Head/Img_Head"), message.player.headMaterial)
        height = height + NAME_HEIGHT
    end
    cell:Get(Host.LayoutElement).PreferredHeight = height
    return true
end

g_ClientChatMgr = {}

function g_ClientChatMgr:OnHeadClick(index)
    Toast.show("Profile of " .. messages[index + 1].player.name)
end

function g_ClientChatMgr:OnSysItemClick(index)
    Toast.show("Reward: " .. Items.name(messages[index + 1].item))
end

function g_ClientChatMgr:OnChatListDrag(atEnd)
    Ui.text(Tilv.ChatPanelWndMain.Inst, "Panel/Title", atEnd and "Chat" or "Chat: earlier messages")
end

return function()
    Tilv.SkeldManager.notifyCallback.ChatPanelWndMain_OnUpdateItem = draw
    Windows.open("ui/prefab/windows/chat.prefab", function(window)
        local input = Ui.get(window.root, "Panel/Body/Input", Host.InputField)
        local function send()
            if input.Content ~= "" then
                table.insert(messages, { kind = "MyChat", text = input.Content })
                input.Content = ""
            end
            Tilv.ChatPanelWndMain.Inst:UpdateDetailData(#messages, true, true)
            g_ClientChatMgr:OnChatListDrag(true)
        end

        Ui.click(window.root, "Panel/Body/Send", send)
        input.Submitted:Add(send)
        send()
    end)
end
