---@meta

-- The globals through which the engine calls the scripts, and those it sets for them. Any of the functions may be
-- missing, except StartUp. "Read once" means fetched when the main script, MainFrame/GacMain, has run: defining or
-- replacing one later, in StartUp say, changes nothing for the rest of the run.

---Set before any script runs: true, since this is a release build.
PUB_RELEASE = true

---Set before any script runs: true, since the layer takes its Android branches.
Platform_Android = true

---Set before any script runs: true, as the design tables are read from the binary bundle.
g_bHasBinaryDesignData = true

---Set at the start to the last argument of the command line that holds "@0[t]", if any.
---@type string?
g_sCmdLine = nil

---Made by `Tilv.UIBinding.InitBindingRegTable()`: a table that holds its values weakly, under the numbers that
---`Tilv.UIBinding.GenRef()` gives.
__g_QguiBindingRegTable__ = {}

---Called once, when the launch has loaded the table, the cards and the effects. It must load windows 1 and 2, the
---login windows, for the launcher to go away. Read when it is called.
function StartUp() end

---Called while the game closes, before the Lua state goes. Read when it is called.
function CleanUp() end

---A window has loaded, hidden. Read once.
---@param view Host.SceneObject the window's root
---@param id integer the id it was asked for with
---@param widgetType integer the type it was asked for with
---@param isWindow boolean whether the window table calls it a window
---@param variableName string the name it was asked for with
---@param tblIndex integer the index it was asked for with
function LoadWidgetOkCallback(view, id, widgetType, isWindow, variableName, tblIndex) end

---A window could not be loaded. Read once.
---@param id integer
---@param widgetType integer
---@param isWindow boolean always false
---@param variableName string
---@param tblIndex integer
function LoadWidgetFailCallback(id, widgetType, isWindow, variableName, tblIndex) end

---A component has loaded into its parent. Read once.
---@param view Host.SceneObject
---@param id integer
---@param type integer
function LoadCompOkCallback(view, id, type) end

---A component could not be loaded, or its parent died first. Read once.
---@param id integer
---@param type integer
function LoadCompFailCallback(id, type) end

---The engine asks for a window to be shown or closed, as `UIManager.ShowUI` and `CloseUI` do. Read once.
---@param wndId integer
---@param show boolean
function ShowWndCallFromOstrel(wndId, show) end

---The engine asks for a short message by its wording key. Read once.
---@param msgName string
function ShowSimpleMessageFromOstrel(msgName) end

---A voice message is ready to send: (channelId, message) to a channel, or (context, receiverId, message) to one
---player. Read once.
function SendVoiceMessageFromOstrel(...) end

---What was recognised in a voice clip. Read once.
---@param context integer `Tilv.EnumRecordContext`: Chat for a channel, IM for one player
---@param target integer the channel, or the player
---@param voiceId string
---@param voiceDuration number seconds
---@param translation string
function RequestBroadcastTranslationFromOstrel(context, target, voiceId, voiceDuration, translation) end

---The microphone permission changed. Read once.
---@param permitted boolean
function UpdateRecordPermissionState(permitted) end

---Formats an error with the scripts' traceback. Read once.
---@param message string
function traceback(message) end

---A server list has arrived. Read once.
---@param list string
function ServerListDownloadOk(list) end

---A server list could not be fetched. Read once.
---@param list string what arrived, often empty
function ServerListDownloadFailed(list) end

---The application gained or lost the focus. Read once.
---@param focused boolean
function OnApplicationFocus(focused) end

---The application was paused by minimising, or resumed. Read once.
---@param paused boolean
function OnApplicationPause(paused) end

---The application is about to quit. Read once.
function OnApplicationQuit() end

---A localised text: a table's column for a key, or nil. Fetched when first needed, and again while missing.
---@param table string
---@param language string
---@param key integer
---@return string?
function g_GetLocalizeDesignData(table, language, key) end

---Whether a localisation key exists. Fetched when first needed, and again while missing.
---@param table string
---@param key integer
---@return boolean
function g_LocalizeKeyIsAvailable(table, key) end

---The templates that the effect pool loads ahead, as rows of { Fxpath = path }. Read once.
---@type table[]
GameSetting_ResPreLoad = {}

---Settings of the client. Read once.
GameSetting_Client = {
    ---The window types, joined by commas in `value`, whose closing unloads unused assets.
    RESOURCE_CLEAN_WND = { value = "" },
}

---Where the scripts have set it, F2 turns it between true and false: whether to show the network log. Read and
---set at each press.
---@type boolean
g_ShowNetLog = false

---The scripts' drag manager, told of drags on buttons whose `dragId` is above 0. It and each of its functions are
---fetched by `Tilv.ButtonEx.RegisterLuaFunction()`, where not yet held, and let go by `DisposeLuaFunc()`.
g_ClientDragMgr = {}

---A drag began on a button.
---@param dragId integer the button's `dragId`
---@param buttonId integer the button's `id`
---@param pointer Host.PointerEvent
---@param button Host.SceneObject
function g_ClientDragMgr:OnBeginDrag(dragId, buttonId, pointer, button) end

---A drag on a button moved.
---@param dragId integer
---@param buttonId integer
---@param pointer Host.PointerEvent
function g_ClientDragMgr:OnDrag(dragId, buttonId, pointer) end

---A drag on a button ended.
---@param dragId integer
---@param buttonId integer
---@param pointer Host.PointerEvent
---@param button Host.SceneObject
function g_ClientDragMgr:OnEndDrag(dragId, buttonId, pointer, button) end

---The login, whose server the QA window shows. Read while the window has no address yet.
g_Login = {
    ---@type string
    m_LoginServerIp = nil,
    ---@type integer
    m_LoginServerPort = nil,
}

---The scripts' messages, through which the QA window speaks.
g_ClientMessageMgr = {}

---Shows a line at the top of the screen: kind 1 for how a report went, 2 for the window's other notices.
---Fetched each time.
---@param text string
---@param kind integer
function g_ClientMessageMgr:ShowTopMessage(text, kind) end

---The game-master commands of the QA window, one a button. Each is fetched when its button is pressed, and gets
---the player's id as a text; the grants also get the amount, 10000.
AutoQARpc = {}

---@param playerId string
---@param amount integer
function AutoQARpc:AddGold(playerId, amount) end

---@param playerId string
---@param amount integer
function AutoQARpc:AddExp(playerId, amount) end

---@param playerId string
---@param amount integer
function AutoQARpc:AddDiamond(playerId, amount) end

---@param playerId string
function AutoQARpc:EndZoqPlay(playerId) end

---@param playerId string
function AutoQARpc:LoseZoqPlay(playerId) end

---@param playerId string
function AutoQARpc:WinZoqPlay(playerId) end
