-- The rows of config/tables/Room.tsv. Modules under share/ hold what a client and its server both need.

local NUMBER, TEXT = 0, 1

local Rooms = {}

function Rooms.get(id)
    local read = Tilv.GameMain.bdd_read
    return {
        title = read("Room", id, 0, TEXT),
        rules = read("Room", id, 8, TEXT),
        seats = math.tointeger(read("Room", id, 16, NUMBER)),
    }
end

return Rooms
