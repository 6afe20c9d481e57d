-- The last row of the library, which says how the paging stands and asks again after a failure.
local Text = require("Text")

local Footer = require("Class")()

function Footer:Awake()
    self.button.OnClick:AddListener(function()
        if not self.loader then return end
        if self.loader.PageNum == 0 then self.loader:RefreshData() else self.loader:LoadMoreData() end
    end)
end

function Footer:SetData(row)
    if row.loader and not self.loader then
        self.loader = row.loader
        self.loader.PropertyChanged:Add(function() self:refresh() end)
    end
    self:refresh()
end

function Footer:refresh()
    local loader = self.loader
    if isnull(self) or not loader then return end
    self.label.Text = Text.get(loader.IsLoading and "Library/More" or loader.HasMore and "Library/Retry" or "Library/End")
end

return Footer
