-- The connection to the game server.
--
--   Net.connect(function(ok) if ok then Net.send("Login", "Ada") end end)
--   local stop = Net.on("LoggedIn", function(playerId, name, serverTime) end)
--   Net.on("Disconnected", function() end)        -- the connection was lost; Net.disconnect() does not raise it
--
-- Seats count from 1, and the player has seat 1. Colours are 1 to 4 and numbers 0 to 9. The server answers a request
-- with everything that follows from it at once, so screens queue the messages and animate them at their own pace.
--
--   Request                    Messages in answer
--   Login(name)                LoggedIn(playerId, name, serverTime in ms)
--   JoinTable()                Seated(name1, name2, name3, name4), Dealt(color1, number1, ..., color5, number5), Turn(1)
--   PlayCard(color, number)    until seat 1 is to play again: Played(seat, color, number), after every fourth card
--                              TrickWon(seat, trick), and then Turn(seat), or after the fifth trick
--                              Scores(tricks1, tricks2, tricks3, tricks4). JoinTable deals again.
--   LeaveTable()               Left()
--   Chat(text)                 Chat(name, text)
--   any that is not allowed    Refused(reason)

local Net = {}

-- Name = { id, format }
local requests = {
    Login = { 1, "S" },
    JoinTable = { 2, "" },
    PlayCard = { 3, "CC" },
    LeaveTable = { 4, "" },
    Chat = { 5, "S" },
}
local messages = {
    Hello = { 101, "C" },
    LoggedIn = { 102, "iSd" },
    Refused = { 103, "S" },
    Seated = { 104, "SSSS" },
    Dealt = { 105, "CC CC CC CC CC" },
    Turn = { 106, "C" },
    Played = { 107, "CCC" },
    TrickWon = { 108, "CC" },
    Scores = { 109, "CCCC" },
    Left = { 110, "" },
    Chat = { 111, "SS" },
}

-- A development build skips the launcher's choice of server, and takes the local one on the port that the
-- settings' localServers name (the packer writes it into GameConst.txt).
local LOCAL_IP = "127.0.0.1"

local connection = Tilv.RPCConnection()
local senders, listeners = {}, { Disconnected = {} }
local onOutcome -- whoever waits for Net.connect
local connected = false

local function raise(name, ...)
    for _, listener in ipairs({ table.unpack(listeners[name]) }) do
        listener(...)
    end
end

local function settle(ok)
    local callback = onOutcome
    onOutcome, connected = nil, ok
    if callback then callback(ok) end
end

-- Calls fn with the values of each message of that name. Returns a function that stops it.
function Net.on(name, fn)
    local list = assert(listeners[name], "there is no message " .. tostring(name))
    table.insert(list, fn)
    return function()
        for i, listener in ipairs(list) do
            if listener == fn then return table.remove(list, i) end
        end
    end
end

function Net.send(name, ...)
    assert(senders[name], "there is no request " .. tostring(name))(nil, connection, ...)
end

function Net.isConnected()
    return connected
end

function Net.disconnect()
    onOutcome, connected = nil, false
    -- Shutdown alone would keep the old stream receiving, and open, until the server closes it.
    connection:CloseRecv()
    connection:Shutdown()
    connection:ClearGameConn()
end

-- Connects to the server that the launcher chose, and calls callback(true) once requests can be sent.
function Net.connect(callback)
    Net.disconnect()
    onOutcome = callback
    local ip, port = Tilv.Utilities.ServerIP, Tilv.Utilities.ServerPort
    if ip == "" then ip, port = LOCAL_IP, Tilv.PatchMgr.Inst:GetGameConst_Int("LOCAL_GAME_PORT") end
    connection:Connect(ip, port)
end

for name, rpc in pairs(requests) do
    connection:AddPackFunc(rpc[1], "Net", name, rpc[2])
    senders[name] = rpc_create_pack_cclosure(rpc[1], rpc[2], connection, 0)
end

for name, rpc in pairs(messages) do
    listeners[name] = {}
    connection:AddUnPackFunc(rpc[1], "Net", name, rpc[2], function(_, _, ...) raise(name, ...) end)
end

-- The server's first message is its only plain one, and carries the key for the rest.
Net.on("Hello", function(key)
    connection:SetNetworkEncryptCipher(key)
    connection:DropSend(false)
    connection:SetGameConn()
    settle(true)
end)

local function onLost()
    local wasConnected = connected
    connection:CloseRecv()
    connection:Shutdown()
    connection:ClearGameConn()
    settle(false)
    if wasConnected then raise("Disconnected") end
end

connection.onConnectFailed = onLost
connection.onDisconnected = onLost

return Net
