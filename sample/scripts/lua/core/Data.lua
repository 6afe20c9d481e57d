-- JSON as plain Lua tables.
local Json = import("Velmora.Engine.Json")
local JArray, JObject = import("JArray"), import("JObject")

local Data = {}

local function convert(node)
    local plain = {}
    if isinstance(node, JObject) then
        for _, key in pairs(node:Keys()) do plain[key] = convert(node:Member(key)) end
    elseif isinstance(node, JArray) then
        for index = 1, node.Count do plain[index] = convert(node[index - 1]) end
    else
        return node.Value
    end
    return plain
end

function Data.decode(text)
    return convert(Json.Parse(text))
end

function Data.read(path)
    local file <close> = assert(io.open(path, "rb"))
    return Data.decode(file:read("a"))
end

return Data
