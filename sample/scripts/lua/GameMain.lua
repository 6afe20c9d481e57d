-- The app calls Startup once the packages are loaded, and Shutdown before it loads them again.
GameMain = {}

-- The interpreter outlives a restart, so everything that is required from here on is forgotten at Shutdown.
local builtIn = {}
for name in pairs(package.loaded) do builtIn[name] = true end

function GameMain.Startup()
    cross_domain_create_object = require("Services")
    require("Hotfixes")
    require("Routes").register()
    require("Launch").run()
end

function GameMain.Shutdown()
    -- The packages are gone by now: only what is loaded already can be used.
    package.loaded.Scope.close()
    cross_domain_create_object = nil
    for name in pairs(package.loaded) do
        if not builtIn[name] then package.loaded[name] = nil end
    end
end
