-- Pictures by address. These lie among the installed files, so that the page needs no server; web addresses work alike.

local Ui = require "Ui"

local UIManager = Tilv.UIManager

local FALLBACK = "ui/prefab/gallery/no_picture.mat"

return function(page)
    page:about("Downloads that are shared or not, a fallback, and a GIF.")
    page:load("ui/prefab/gallery/web_pictures.prefab", function(root)
        local gif = UIManager.Quarl_GetLomvixImage(root, "Animated/Picture")

        local function show(name)
            local address = ("%s/online/%s.png"):format(Host.Application.ContentPath, name)
            for index = 1, 5 do
                UIManager.LoadWebTextureByURL_New(Ui.get(root, "Shared/Picture" .. index), address, FALLBACK)
            end
            UIManager.Quarl_QguiImageLoadUIMaterialByURL(Ui.get(root, "Direct/Picture"), address, FALLBACK, function()
                page:say("Asked for " .. name .. ".png")
            end)
        end

        page:button("Hills", function() show "hills" end)
        page:button("Boat", function() show "boat" end)
        page:button("A missing picture", function() show "missing" end)
        page:button("Play the GIF", function() gif:SetGifFromUrl("ui/gifs/shuffle.gif", true) end)
        page:onClose(UIManager.ClearLRUWebTexture)
        show "hills"
        gif:SetGifFromUrl("ui/gifs/shuffle.gif", true)
    end)
end
