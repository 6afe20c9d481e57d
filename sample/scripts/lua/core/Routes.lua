-- Which panel a route opens, on which layer, and how.
local Scope = require("Scope")
local Router = import("Korvex.Router")
local UIFlag = import("UIFlag")
local UISystem = import("UISystem")

local Routes = {}

local PREFIX = "/v1"
local PANELS = {
    ["Sample/Library"] = { layer = "Background", flag = UIFlag.FullScreen },
    ["Sample/Book"] = { layer = "Foreground", flag = UIFlag.FullScreen },
    ["Sample/Reader"] = { layer = "ReadChapter", flag = UIFlag.FullScreen },
    ["Sample/Chat"] = { layer = "EChatRoot", flag = UIFlag.FullScreen },
    ["Sample/Studio"] = { layer = "EChatRoot", flag = UIFlag.FullScreen },
    ["Sample/BottomSheet"] = { layer = "WindowComponent", flag = UIFlag.None },
}

function Routes.register()
    local layers, entries = {}, {}
    for name, panel in pairs(PANELS) do
        layers[name] = panel.layer
        entries[name] = import("UIConfigEntry")()
        entries[name].Flag = panel.flag
    end

    local settings = import("RouteTableParams")()
    settings.Scheme, settings.Prefix, settings.PageType = "chapter", PREFIX, "ChapterUI"
    settings.IsUseMapping, settings.DefaultLayer, settings.LayerMapper = true, "Window", layers
    local routes = import("ChapterDynamicRouteTable")(settings)
    Router.RegisterTable(routes)
    Scope.defer(function() Router.UnRegisterTable(routes) end)

    UISystem.Ins:RegisterConfigProvider(import("UIConfigTableProvider")("Sample", 0, entries))
    Scope.defer(function() UISystem.Ins:UnRegisterConfigProvider("Sample") end)
end

--- Routes.open("Sample/Book", "book=10001")
function Routes.open(panel, query)
    Router.Navigate(("%s/%s%s"):format(PREFIX, panel, query and "?" .. query or ""))
end

--- For values that an address cannot hold: Routes.openWith("SmsImageSelectDlg", { register = fn })
function Routes.openWith(panel, values)
    local args = import("ArgumentSet")()
    for name, value in pairs(values) do args:Set(name, value) end
    Router.Navigate(("%s/%s"):format(PREFIX, panel), args)
end

return Routes
