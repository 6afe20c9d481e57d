-- A small package that can go out without the large one. Any method of the client can be replaced from here.
local Scope = require("Scope")

-- The sample server is on this machine, so error reports need no look-up to name its address.
Scope.patch(import("CommonTools"), "GetIp", function() return "127.0.0.1" end)
