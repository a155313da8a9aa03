-- The tables through which the engine localises texts, pictures and fonts. Each screen adds its own rows.

local Wording = {}

local tables = { LanguageText = {}, LanguageImage = {}, LanguageList = {} }

local function adder(name)
    return function(rows)
        for key, row in pairs(rows) do
            tables[name][key] = row
        end
    end
end

--- Rows by key, each with a text for every language code that it knows.
Wording.add = adder "LanguageText"

--- Rows by key, each with an asset path for every language code that it knows.
Wording.addPictures = adder "LanguageImage"

--- Rows numbered from 1, each with a LanguageType and its font lists.
Wording.addFonts = adder "LanguageList"

function Wording.get(key)
    return g_GetLocalizeDesignData("LanguageText", Tilv.CAppClient.Inst:GetLocalData().Language, key) or key
end

function g_GetLocalizeDesignData(name, column, key)
    local row = tables[name] and tables[name][key]
    return row and (row[column] or row.EN)
end

function g_LocalizeKeyIsAvailable(name, key)
    return tables[name] ~= nil and tables[name][key] ~= nil
end

Tilv.SkeldManager.notifyCallback.LocalizeText_GetLocalizeDesignData = g_GetLocalizeDesignData

return Wording
