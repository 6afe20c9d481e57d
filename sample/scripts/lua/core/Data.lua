-- JSON as plain Lua tables.
local Json = import("Velmora.Engine.Json")
local CommonTools = import("CommonTools")

local Data = {}

--- Objects become tables by member name, arrays lists from 1; a null leaves its entry out.
function Data.decode(text)
    return CommonTools.ReadJson(text)
end

--- An empty table is written as a list.
function Data.encode(value)
    if type(value) ~= "table" then return Json.Write(value) end

    local items, isList = {}, next(value) == nil or value[1] ~= nil
    for key, item in (isList and ipairs or pairs)(value) do
        table.insert(items, (isList and "" or Json.Write(key) .. ":") .. Data.encode(item))
    end
    return (isList and "[%s]" or "{%s}"):format(table.concat(items, ","))
end

--- Copies into a record of the app the entries that it has a member for, and gives it. A server may add fields that
--- this build does not know: they are left out.
function Data.fill(record, values)
    local setterOf = getmetatable(record).setterOf
    for field, value in pairs(values) do
        if setterOf(record, field) then record[field] = value end
    end
    return record
end

--- A file that a downloaded archive unpacked, held to the bounds of a reply.
function Data.read(path)
    return CommonTools.ReadJsonFile(path)
end

return Data
