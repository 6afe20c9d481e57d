-- Which panel a route opens, on which layer, and how.
local Mirror, Scope = require("Mirror"), require("Scope")
local Router = import("Korvex.Router")
local UIFlag = import("UIFlag")
local UISystem = import("UISystem")

local Routes = {}

local PREFIX = "/v1"
local PANELS = {
    ["Sample/Library"] = { layer = "Background", flag = UIFlag.FullScreen, mirrored = true },
    ["Sample/Book"] = { layer = "Foreground", flag = UIFlag.FullScreen, mirrored = true },
    ["Sample/Settings"] = { layer = "Foreground", flag = UIFlag.FullScreen, mirrored = true },
    ["Sample/Rewards"] = { layer = "Foreground", flag = UIFlag.FullScreen, mirrored = true },
    ["Sample/Avatars"] = { layer = "Foreground", flag = UIFlag.FullScreen, mirrored = true },
    ["UIPrivacyPopup"] = { layer = "Window", flag = UIFlag.None, mirrored = true },
    ["UIFullTextPopup"] = { layer = "Window", flag = UIFlag.FullScreen, mirrored = true },
    ["UIInviteFrame"] = { layer = "Window", flag = UIFlag.None, mirrored = true },
    ["UILaunchLoginView"] = { layer = "Window", flag = UIFlag.FullScreen },
    ["UICleanFrame"] = { layer = "Foreground", flag = UIFlag.FullScreen, mirrored = true },
    ["UIContentPopup"] = { layer = "Window", flag = UIFlag.None, mirrored = true },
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

    Scope.listen("ChapterUIPanel_OnLoaded", function(loaded)
        if PANELS[loaded.name] and PANELS[loaded.name].mirrored then Mirror.apply(loaded.panelWrap.RootGo) end
    end)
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
