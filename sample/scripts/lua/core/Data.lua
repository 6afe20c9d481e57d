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

function Data.read(path)
    local file <close> = assert(io.open(path, "rb"))
    return Data.decode(file:read("a"))
end

return Data
