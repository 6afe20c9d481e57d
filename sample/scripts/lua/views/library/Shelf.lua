-- A row of the library that scrolls sideways.
local Shelf = require("Class")()

function Shelf:Awake()
    require("Nested")(self.list, self.gesture)
end

function Shelf:SetData(row)
    self.heading.Text = require("Text").get(row.term)
    if row == self.row then return self.list:RefreshView(false) end

    local tiles = import("ObservableList", import("System.Object"))()
    for _, book in ipairs(row.books) do tiles:Add({ book = book }) end
    self.row, self.list.Items = row, tiles
end

return Shelf
