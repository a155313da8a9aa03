-- The deck window's twin, for six seats.

return function()
    require("Windows/Deck")("ui/prefab/windows/party_deck.prefab", Tilv.GamePartyDeckWnd)
end
