-- The list of choices that compiled code asks for. Whoever asked also sends it away, once a choice has had its effect.
local EventMgr = import("EventMgr")
local HexToColor = import("HexToColor")

local BottomSheet = require("Class")()

local DONE, DISMISSED = "EVT_CloseBottomForm", "CloseMaskPanel"
local RISE = 0.25

function BottomSheet:Awake()
    self.rows = {}
    require("Scope").listen(DONE, function()
        if not isnull(self) and self.SceneObject.ActiveSelf then self:CloseSelf() end
    end)
    for _, button in ipairs({ self.dim, self.cancel }) do
        button.OnClick:AddListener(function()
            self:CloseSelf()
            EventMgr.Ins:Dispacher(DISMISSED)
        end)
    end
end

function BottomSheet:Open(args)
    for _, row in ipairs(self.rows) do row.SceneObject:Destroy() end
    self.rows = {}
    for _, line in pairs(args:Get("lines")) do table.insert(self.rows, self:makeRow(line)) end
    self.cancel.Transform:SetAsLastSibling()

    self:Show(true)
    require("Back").listen(self, function() self.cancel.OnClick:Invoke() end)
    self.lift.AnchoredPosition = { x = 0, y = -700 }
    self.lift:TweenAnchoredY(0, RISE)
end

--- A line without a handler is a title.
function BottomSheet:makeRow(line)
    local row = self.row:Instantiate(self.row.Transform.Parent)
    local label = row.Transform:Find("Text"):GetComponent("Label")
    label.Text, label.FontSize = line.str, line.fontSize
    label.Color = HexToColor.StringToColor((line.color:gsub("#", ""))):WithAlpha(line.alpha)
    row.RectTransform.SizeDelta = { x = 0, y = line.height }
    row.Transform:Find("Tick").SceneObject:SetActive(line.showicon)
    if line.onClick then row.OnClick:AddListener(line.onClick) end
    row.SceneObject:SetActive(true)
    return row
end

return BottomSheet
