-- The half of the bridge that is best said in Lua. Members are found by managed code once and cached here,
-- so that using one is a table look-up and a single managed call.

local findReadable, findWritable, collectObject, cast, bytes, newIndex, newAssign = ...

local error, rawget, select, setmetatable, tostring, type = error, rawget, select, setmetatable, tostring, type
local getinfo, setupvalue, traceback = debug.getinfo, debug.setupvalue, debug.traceback
local getObjectMetatable, setObjectMetatable = debug.getmetatable, debug.setmetatable
local create, resume, running, status, yield =
    coroutine.create, coroutine.resume, coroutine.running, coroutine.status, coroutine.yield

local library
local exports = { globals = _G, collect = collectgarbage, setMetatable = setmetatable }

local function weak(mode)
    return setmetatable({}, { __mode = mode })
end

-- Errors

-- Raises at the line of the nearest script, wherever in the bridge the fault was found.
local function fail(message)
    local level = 2
    local frame = getinfo(level, "Sl")
    while frame and (frame.currentline < 0 or frame.source == "@prelude") do
        level = level + 1
        frame = getinfo(level, "Sl")
    end
    error(message, frame and level or 0)
end

-- Managed code leaves { message, hasPlace } to be closed as it returns.
exports.raiser = {
    __close = function(raised)
        if raised[2] then error(raised[1], 0) end
        fail(raised[1])
    end,
}

function exports.traceback(problem)
    return traceback(tostring(problem), 2)
end

-- Objects

exports.userdata = weak("v")

local operators = {
    __add = "op_Addition", __sub = "op_Subtraction", __mul = "op_Multiply", __div = "op_Division", __mod = "op_Modulus",
    __bor = "op_BitwiseOr", __band = "op_BitwiseAnd", __lt = "op_LessThan", __le = "op_LessThanOrEqual",
}

local shared = { __gc = collectObject }

for event, name in pairs(operators) do
    shared[event] = function(a, b)
        local declared = (type(a) == "userdata" and a or b)[name]
        if declared then return declared(a, b) end
        return library:Operate(name, a, b)
    end
end

function shared.__unm(self) return self.op_UnaryNegation(self) end

function shared.__eq(a, b) return library:AreEqual(a, b) end

function shared.__tostring(self) return library:TextOf(self) end

function shared.__concat(a, b) return tostring(a) .. tostring(b) end

function shared.__len(self) return self.Count or self.Length end

function shared.__call(self, ...) return self:Invoke(...) end

-- Maps give their keys; everything else counts from 0, as its indexer does.
function shared.__pairs(self)
    local items, position = library:Enumerate(self), -1
    return function()
        local hasItem, key, value = library:Next(items)
        if not hasItem then return nil end
        position = position + 1
        if key == nil then key = position end
        return key, value
    end
end

function exports.newMetatable(name, kind, takesNames)
    local values, getters, setters = {}, {}, {}
    local getItem, setItem = "get_Item", "set_Item"
    if kind == "array" then getItem, setItem = "Get", "Set" end

    -- What managed code reads for __index and __newindex: a member's fixed value or the handle of its getter, and the
    -- handle of its setter. False marks a name that has no such member.
    local readers, writers = {}, {}

    local function member(self, key)
        if getters[key] == nil then
            local value, getter, handle = findReadable(self, key)
            values[key], getters[key], readers[key] = value, getter or false, value or handle or false
        end
        return rawget(values, key), getters[key]
    end

    local function setterOf(self, key)
        if setters[key] == nil and type(key) == "string" then
            local setter, handle = findWritable(self, key)
            setters[key], writers[key] = setter or false, handle or false
        end
        return setters[key]
    end

    local function lookUp(self, key)
        if type(key) == "string" then
            local value, getter = member(self, key)
            if getter then return getter(self) end
            if value ~= nil or not takesNames then return value end
        end

        local indexer = member(self, getItem)
        if not indexer or (kind == "map" and not self:ContainsKey(key)) then return nil end
        return indexer(self, key)
    end

    local function assign(self, key, value)
        local setter = setterOf(self, key)
        if setter then return setter(self, value) end

        local indexer = (takesNames or type(key) ~= "string") and member(self, setItem)
        if not indexer then fail(name .. " has no member " .. tostring(key) .. " that can be set") end
        indexer(self, key, value)
    end

    local metatable = { __name = name, kind = kind, setterOf = setterOf }
    for event, handler in pairs(shared) do
        metatable[event] = handler
    end

    -- Managed code answers from the caches what it can, and leaves the rest to lookUp and assign. A map is asked
    -- whether it holds a key before its indexer is called.
    metatable.__newindex = newAssign(writers, readers, assign, setItem, takesNames)
    if kind ~= "class" then
        metatable.__index = newIndex(readers, lookUp, kind ~= "map" and getItem or nil, takesNames)
    else
        function metatable.__call(self, ...) return member(self, ".ctor")(self, ...) end

        -- A class is its metatable's only owner, so from its first use its methods can be found without a function call.
        function metatable.__index(class, key)
            metatable.__index = setmetatable(values, { __index = function(_, missing) return lookUp(class, missing) end })
            return lookUp(class, key)
        end
    end

    return metatable
end

-- An object and its table keep each other alive, and go together once nothing else holds either.
local tables, owners = weak("k"), weak("k")

local function extendedMetatable(plain)
    local extended = {}
    for event, handler in pairs(plain) do
        extended[event] = handler
    end

    function extended.__index(self, key)
        local value = tables[self][key]
        if value ~= nil then return value end
        return plain.__index(self, key)
    end

    function extended.__newindex(self, key, value)
        local own = tables[self]
        local setter = own[key] == nil and plain.setterOf(self, key)
        if setter then setter(self, value) else own[key] = value end
    end

    plain.extended, extended.extended = extended, extended
    return extended
end

-- The scripts' globals

function extends(target, object)
    local metatable = getObjectMetatable(target)
    if not (metatable and metatable.setterOf and metatable.kind ~= "class" and type(object) == "table") then
        fail("extends takes an object and a table")
    end

    tables[target] = object
    owners[object] = owners[object] or {}
    owners[object][target] = true
    setObjectMetatable(target, metatable.extended or extendedMetatable(metatable))
    return object
end

function import(name, ...) return library:Import(name, ...) end

function patch(class, name, replacement) return library:Patch(class, name, replacement) end

function base(class, name) return library:Base(class, name) end

function arrayof(class) return library:ArrayOf(class) end

function isnull(value) return value == nil or (type(value) == "userdata" and library:IsNull(value)) end

function isinstance(value, class) return library:IsInstance(value, class) end

_G.cast, _G.bytes = cast, bytes

function print(...)
    local words = {}
    for i = 1, select("#", ...) do
        words[i] = tostring((select(i, ...)))
    end
    library:Print(table.concat(words, "\t"))
end

-- Waiting

-- The coroutines that a routine resumes. Any other must be woken when its wait is over.
local driven = weak("k")

function routine(body, ...)
    local arguments = table.pack(...)
    local thread = create(function() return body(table.unpack(arguments, 1, arguments.n)) end)
    driven[thread] = true
    return library:NewRoutine(function()
        if status(thread) == "dead" then return false, nil end
        local succeeded, value = resume(thread)
        if not succeeded then return nil, library:NewError(tostring(value), traceback(thread)) end
        return status(thread) ~= "dead", value
    end)
end

local routine = routine

function async(body, ...) return library:Start(routine(body, ...)) end

function await(work)
    if not coroutine.isyieldable() then fail("await needs a coroutine: start one with async") end

    local result, thread = library:Watch(work), running()
    if not result.IsDone then
        if not driven[thread] then
            library:WhenDone(result, function()
                if status(thread) ~= "suspended" then return end
                local succeeded, problem = resume(thread)
                if not succeeded then error(traceback(thread, tostring(problem)), 0) end
            end)
        end
        yield(result)
    end
    return library:ResultOf(result)
end

-- Modules come from the app's loaders alone, and nothing here starts a process or loads native code.

os.execute, os.exit, io.popen, package.loadlib = nil, nil, nil, nil
package.path, package.cpath = "", ""
package.searchers = {
    package.searchers[1],
    function(name) return library:FindModule(name) or "no script package has it", name end,
}

-- What managed code asks of tables and functions

exports.newRoutine = routine

function exports.install(host) library = host end

function exports.get(owner, key) return owner[key] end

function exports.set(owner, key, value) owner[key] = value end

function exports.identity(value) return value end

function exports.newTable() return {} end

function exports.setEnvironment(chunk, environment) setupvalue(chunk, 1, environment) end

return exports
