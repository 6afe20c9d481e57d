-- The first screen: every book of the catalogue.
local Catalogue = require("Catalogue")

local LibraryPanel = require("Class")()

function LibraryPanel:Awake()
    self.banner:ChangeAsset(Catalogue.books[1].banner)
    self.cards = {}
    for index in ipairs(Catalogue.books) do
        self.cards[index] = self.card:Instantiate(self.card.Transform.Parent)
        self.cards[index].SceneObject:SetActive(true)
    end
    self:refresh()
end

function LibraryPanel:Start()
    require("Launch").finish()
end

function LibraryPanel:FocusChanged(focused)
    if focused then self:refresh() end
end

function LibraryPanel:refresh()
    for index, book in ipairs(Catalogue.books) do self.cards[index]:display(book) end
end

return LibraryPanel
