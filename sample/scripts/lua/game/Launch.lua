-- From the end of the hot update to the library, as a graph that the app runs and retries.
local Account, Api, Catalogue = require("Account"), require("Api"), require("Catalogue")
local Progress, Routes = require("Progress"), require("Routes")
local ResourcesMgr = import("ResourcesMgr")
local ServerUrlHelper = import("ServerUrlHelper")
local State = import("InterfaceNodeState")

local Launch = {}

local RETRIES = 1
local graph = import("LaunchProcedureManager").Ins

--- A step that posts `parameters()` and gives the good reply to `accept`. Its failure shows `code`.
local function request(name, code, url, parameters, accept)
    return graph:AddInterfaceNode(name, url, {}, true, function(node, call, response)
        if node.State == State.Process then
            node.Param = parameters()
        elseif node.State == State.Finished then
            local reply, _, text = Api.read(call, response)
            if not reply then return graph:ShowTryAgain(node) end
            accept(reply, text)
            graph:FinishedNode(node)
        end
    end, RETRIES, code, nil)
end

local function catalogue()
    local archive = ResourcesMgr.Ins.ChapterData.data.book_zip
    local id = graph:AddConfigurationNode("catalogue", archive.address, "", "BooksZip.zip", archive.md5, true, true, function(node)
        -- A table that failed to arrive leaves the one in use, which serves until the next start brings the new one.
        if node.State == State.Fail and Catalogue.load() then
            node.State = State.Finished
            return graph:FinishedNode(node)
        end
        if node.State ~= State.Finished then return end
        if Catalogue.load() then graph:FinishedNode(node) else graph:ShowTryAgain(node) end
    end, RETRIES, 11, nil)
    -- The answer's size bounds the download.
    graph:GetNodeById(id).Size = archive.size
    return id
end

local function language()
    local languages = import("LanguageManager").Ins
    local outdated, url, path = languages:CheckLanguage()
    if not outdated then
        return graph:AddNode("language", true, function(node) graph:FinishedNode(node) end, 0)
    end

    -- The package in use stays until a new one has arrived whole and matches its digest.
    local name = languages.CurrentLanguage
    return graph:AddConfigurationNode("language", url, "VelmoraAssets", name, languages:GetMD5(name), false, true, function(node)
        -- A package that failed to arrive leaves the one in use, and the next start asks for the new one again.
        local isKept = node.State == State.Fail and import("FileTool").IsExsitFile(path)
        if node.State ~= State.Finished and not isKept then return end
        if isKept then node.State = State.Finished end
        languages:ImportLanguage(path, function(failure)
            if failure then
                os.remove(path)
                node.State = State.Fail
                return graph:ShowTryAgain(node)
            end
            if not isKept then import("Preferences").SetString("Language_" .. name, url) end
            languages:SetLanguage()
            graph:FinishedNode(node)
        end)
    end, RETRIES, 12, nil)
end

local function enter()
    Catalogue.fillTables()
    local globals = import("LuaGlobalManager").Ins
    globals:ClearGameData()
    globals:Initialize()
    globals:StartTimeTask()
    import("EventTracking").Default:Startup()
    require("Mirror").follow(import("LanguageManager").Ins.CurrentLanguage)
    Routes.open("Sample/Library")
end

--- The library calls this once it is on the screen.
function Launch.finish()
    ResourcesMgr.Ins:CloseLoadingPanel()
    import("PointManager").Ins:EnterGameEvent("9", "", "")
    require("Adverts").start()
    async(require("Invitations").fetch)
    import("CleanupLaunch").Setup()
    import("CleanupLaunch").Start()
    require("Links").followFirst()
end

function Launch.run()
    graph:PreInitialize()
    local switches = request("switches", 8, ServerUrlHelper.GetOnOff, Account.device, function(_, text)
        import("ControllDataMgr").Ins:ParseSwitchData(text)
    end)
    local login = request("login", 9, ServerUrlHelper._login, Account.device, Account.logIn)
    local save = request("save", 10, ServerUrlHelper.LoadAllUserData, Account.reader, Progress.load)
    local books, texts = catalogue(), language()

    -- The downloader asks the switches whether to check MD5s, so they come first.
    graph:SetRelation(graph.BeginId, { switches, login })
    graph:SetRelation(switches, { books, texts })
    graph:SetRelation(login, { save })
    for _, last in ipairs({ books, texts, save }) do graph:SetRelation(last, { graph.EndId }) end
    graph.EndAction = enter
    graph:PostInitialize()
    -- The library's template is read and made while the requests are out, so that it opens at once when they are in. It is
    -- turned round as it loads, so it follows the reader's language from the start.
    require("Mirror").follow(import("LanguageManager").Ins.CurrentLanguage)
    import("UISystem").Ins:Preload("Sample/Library")
end

return Launch
