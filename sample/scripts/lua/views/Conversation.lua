-- A chat's messages, for the reader and for the writer.
local Tweens = import("Tweens")

local Conversation = require("Class")()

local WIDEST, PHOTO_WIDTH, PHOTO_HEIGHT = 660, 540, 420
local SIDES, TOP, BOTTOM = 66, 62, 24

local function part(object, path, component)
    return object.Transform:Find(path):GetComponent(component)
end

function Conversation:Awake()
    self.rows = {}
end

function Conversation:clear()
    for _, row in ipairs(self.rows) do row:Destroy() end
    self.rows = {}
end

function Conversation:addRow(template)
    local row = template:Instantiate(template.Transform.Parent)
    row:SetActive(true)
    table.insert(self.rows, row)
    return row
end

function Conversation:remark(text)
    self:addRow(self.note):GetComponent("Label").Text = text
end

--- A speaker has a `name` and a `side`; `face` and `picture` are addresses.
function Conversation:say(speaker, face, text, picture)
    local row = self:addRow(self[speaker.side])
    local name, label = part(row, "Bubble/Name", "Label"), part(row, "Bubble/Text", "Label")
    part(row, "Face/Disc/Picture", "RawImageProxy"):ChangeAsset(face)
    name.Text, label.Text = speaker.name, text

    local size = text and label:GetPreferredSize(text, picture and PHOTO_WIDTH or WIDEST) or { X = 0, Y = 0 }
    local width, height = math.max(size.X, name.PreferredWidth), TOP + size.Y + BOTTOM
    if picture then
        width, height = PHOTO_WIDTH, height + PHOTO_HEIGHT
        row.Transform:Find("Bubble/Photo").SceneObject:SetActive(true)
        Conversation.fill(part(row, "Bubble/Photo/Picture", "RawImageProxy"), picture)
    end
    row.Transform:Find("Bubble").SizeDelta = { x = width + SIDES, y = height }
    row.RectTransform.SizeDelta = { x = 0, y = height }
end

--- Shows a picture of any shape, cut to its frame.
function Conversation.fill(proxy, address)
    proxy:SetSuccess(function()
        local texture = proxy:GetComponent("RawImage").Texture
        proxy:GetComponent("AspectRatioFitter").AspectRatio = texture.Width / texture.Height
    end)
    proxy:ChangeAsset(address)
end

function Conversation:showLatest()
    local rows = self.scroll.Content
    import("Velmora.Engine.Layout").RebuildNow(rows)
    Tweens.Kill(rows)
    rows:TweenAnchoredY(math.max(0, rows.Rect.Height - self.RectTransform.Rect.Height), 0.25)
end

return Conversation
