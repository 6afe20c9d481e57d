-- The first screen: one list, whose top comes from the catalogue and whose rest the server gives page by page.
local Api, Catalogue, Routes = require("Api"), require("Catalogue"), require("Routes")

local LibraryPanel = require("Class")()

local PAGE_SIZE, SHELF_SIZE = 4, 6
local SUCCESS, FAILURE = 1, 0

local function booksOf(ids)
    local books = {}
    for _, id in ipairs(ids) do books[#books + 1] = Catalogue.book(id) end
    return books
end

function LibraryPanel:Awake()
    self.settings.OnClick:AddListener(function() Routes.open("Sample/Settings") end)
end

function LibraryPanel:Start()
    -- The rows that tell how the paging stands must know the loader before they are first shown.
    self.loader = import("PagedListDataLoader")(function(page, size, token, _, answer)
        async(self.fetch, self, page, size, token, answer)
    end)
    self.loader.PageSize = PAGE_SIZE
    self.round = 0
    self.footer, self.waiting = { view = "Footer", loader = self.loader }, { view = "Waiting", loader = self.loader }
    self.rows = import("ObservableList", import("System.Object"))()
    self:fillTop(true)
    self.list:SetViewNameFunc(function(row) return row.view end)
    self.list.Items = self.rows
    self.list.DataLoader = self.loader
    self.list:DoDataRefresh()
    require("Launch").finish()
end

function LibraryPanel:Destroy()
    if self.loader then self.loader:Dispose() end
end

function LibraryPanel:FocusChanged(focused)
    import("EventMgr").Ins:Dispacher(focused and "HotScrollEndDrag" or "HotScrollBeginDrag")
    if focused and self.rows then self.list:RefreshView(false) end
end

--- Until the server has picked books, their row says how the asking stands and offers to ask again.
function LibraryPanel:fillTop(waiting)
    local tonight = table.move(Catalogue.books, 1, #Catalogue.books, 1, {})
    table.move(Catalogue.announced, 1, SHELF_SIZE - #tonight, #tonight + 1, tonight)

    self.rows:Clear()
    for _, view in ipairs({ "Pull", "Banners", "Shortcuts" }) do self.rows:Add({ view = view }) end
    self.rows:Add({ view = "Shelf", term = "Library/Tonight", books = tonight })
    self.rows:Add(waiting and self.waiting or self.footer)
end

--- The footer stays the last row.
function LibraryPanel:append(row)
    self.rows:Insert(#self.rows - 1, row)
end

function LibraryPanel:fetch(page, size, token, answer)
    local url = import("ServerUrlHelper").doMain .. "sample/library"
    local reply, reason = Api.post(url, { page = tostring(page), size = tostring(size), round = tostring(self.round) })
    if isnull(self) or not self.loader:IsRequestActive(token) then return end
    if not reply then return answer(FAILURE, reason, page, false, true) end

    if page == 1 then
        self.round = self.round + 1
        self:fillTop()
        self:append({ view = "Shelf", term = "Library/Picks", books = booksOf(reply.data.picks) })
        self:append({ view = "Heading" })
    end
    for _, book in ipairs(booksOf(reply.data.books)) do self:append({ view = "Card", book = book }) end
    answer(SUCCESS, nil, page, true, reply.data.has_more)
end

return LibraryPanel
