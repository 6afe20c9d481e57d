-- JSON as plain Lua tables.
local Json = import("Velmora.Engine.Json")
local JsonTree = import("JsonTree")

local Data = {}

local function convert(node)
    local kind, plain = tostring(node.Type), {}
    if kind == "Object" then
        for _, key in pairs(JsonTree.Keys(node)) do plain[key] = convert(JsonTree.Member(node, key)) end
    elseif kind == "Array" then
        for index = 1, node.Count do plain[index] = convert(node[index - 1]) end
    else
        return node.Value
    end
    return plain
end

function Data.decode(text)
    return convert(Json.Parse(text))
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
