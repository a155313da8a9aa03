-- The layer's own widgets, one card for each family.

local Ui = require "Ui"

local UIManager = Tilv.UIManager

local function showTabs(page, root)
    local group = Ui.get(root, "Tabs/Group", Tilv.TabButtonGroup)
    for _, name in ipairs { "Daily", "Weekly", "Season" } do
        Ui.get(group, name, Tilv.TabButton).onValueChanged:Add(function(isOn)
            if isOn then page:say("Tab " .. name) end
        end)
    end
    page:button("Slide the tabs in", function()
        group:BeginToggleItemMoveFx()
        group:BeginToggleItemAlphaFx()
    end)
end

local function showPages(page, root)
    local pager = Ui.get(root, "Pages/View", Tilv.ScrollRectCenter)
    pager:RefreshView()
    pager:GotoPage(0)
    pager.onValueChanged:Add(function(index) page:say("Page " .. index + 1) end)
    page:button("Next page", function() pager:GotoNextPage() end)
end

local function showNumbers(page, root)
    local bar = Ui.get(root, "Numbers/Track", Tilv.QguiSlicedProgressBar)
    local dial = Ui.get(root, "Numbers/Dial", Tilv.QguiProgressBar)
    local function roll()
        UIManager.Quarl_DoTextNumChange(Ui.get(root, "Numbers/Rolled", Host.Text), 0, 12500, 1.5, "{0:N0} coins", nil)
        UIManager.Quarl_StartUpdateNum(Ui.get(root, "Numbers/Digits"), 1, 305, 1.5, function(number)
            bar.Progress, dial.Progress = number / 400, number / 400
        end, nil)
        UIManager.UpdateCountDown(Ui.get(root, "Numbers/Timer"), 3725)
    end
    roll()
    page:button("Roll the numbers", roll)
end

local function showHeads(root)
    for index, name in ipairs { "Large", "Small" } do
        local head = UIManager.Quarl_AddHeadComp(Ui.get(root, "Heads/" .. name))
        head:ReplaceHeadImage(index * 2)
        head:ReplaceHeadFrame(index)
        head:ReplaceMedal(5 - index)
        head:ReplaceVip(index, 0, false)
    end
end

-- Every ButtonEx with a dragId reports to this one global.
local function showDragging(page, root)
    g_ClientDragMgr = {
        OnBeginDrag = function(self, _, _, _, chip)
            self.ghost = Ui.copy(chip, root)
            self.ghost:Add(Host.LayoutElement).IgnoreLayout = true
        end,
        OnDrag = function(self, _, _, pointer)
            local _, point = pointer:TryGetLocalPosition(root.UiRect)
            self.ghost.Transform.LocalPosition = Host.Vector3(point.x, point.y, 0)
        end,
        OnEndDrag = function(self, _, _, _, chip)
            Host.World.Destroy(self.ghost)
            page:say("Dropped the chip of " .. chip.Transform.Parent.Name)
        end,
    }
    Tilv.ButtonEx.RegisterLuaFunction()
    page:onClose(Tilv.ButtonEx.DisposeLuaFunc)

    local handle = Ui.get(root, "Moving/Handle", Tilv.QguiDragableControl)
    UIManager.Quarl_RegisterQguiDragableEndDrag(handle, function(dx)
        Host.Tweens.LocalMove(handle.Transform, Host.Vector3(0, handle.Transform.LocalPosition.y, 0), 0.2)
        page:say(("Slid by %.0f pixels"):format(dx))
    end)
end

local function showPictures(page, root)
    local frames = Ui.get(root, "Pictures/Frames", Tilv.QguiSpriteAnimation)
    frames:InitSpriteAniInfo(4, 3, "ui/mainui/wave")
    frames:Play()

    local flash, mask = Ui.get(root, "Pictures/Flash", Tilv.ImageWhiteToggle), Ui.get(root, "Pictures/Mask", Tilv.SimpleMask)
    mask:Cacul_Trans()
    page:every(700, function() flash.Enabled = not flash.Enabled end)
end

return function(page)
    page:about("Buttons, tabs, pages, wheels, counters and heads. Everything here can be pressed or dragged.")

    page:load("ui/prefab/gallery/widgets.prefab", function(root)
        -- Pages and masks measure themselves, so the cards must be in their places first.
        Host.Canvas.UpdateAll()

        for _, name in ipairs { "Cooldown", "Bounce", "Switch" } do
            Ui.click(root, "Buttons/" .. name, function() page:say("Clicked " .. name) end)
        end
        showTabs(page, root)
        showPages(page, root)
        showNumbers(page, root)
        showHeads(root)
        showDragging(page, root)
        showPictures(page, root)

        local date = Ui.get(root, "Date", Tilv.DatePicker)
        page:button("Read the date", function() page:say(("%d-%02d"):format(date:GetYear(), date:GetMonth())) end)
    end)
end
