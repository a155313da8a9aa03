-- The things that the windows show in bags and as rewards.

local NAMES = { "Coins", "Gem", "Ticket", "Card back", "Gift box", "Crown" }

local Items = { TICKET = 3 }

local function kind(n)
    return (n - 1) % #NAMES + 1
end

function Items.name(n)
    return NAMES[kind(n)]
end

function Items.material(n)
    return ("ui/texture/items/item_%d.mat"):format(kind(n))
end

--- Medals are numbered from 1 to 4.
function Items.medal(n)
    return ("ui/texture/items/medal_%d.mat"):format(n)
end

return Items
