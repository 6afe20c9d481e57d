-- Avatars and frames: the app's dialog sells one, and a tap on one that is owned puts it on.
local Api, Page, Scope, Text = require("Api"), require("Page"), require("Scope"), require("Text")

local AvatarsPanel = require("Class")()

local AVATAR, FRAME = 1, 2
-- Where the box of two rows of tiles ends, from the top of the screen, and the portrait's side.
local TILES_END, PORTRAIT = 1600, 360
-- The portrait takes this share of the shortfall of a short screen, and keeps at least this share of its side.
local PORTRAIT_GIVES, LEAST_PORTRAIT = 5 / 8, 0.7

local profile, session = import("NewUserInfoMnager").Ins, import("UserDataManager").Ins

local function isWorn(dress)
    return session.SaveData:GetExtend("dress" .. dress.resource_type, "") == tostring(dress.resource_id)
end

--- On a screen too short for the portrait and two rows of tiles, such as a landscape one, the portrait shrinks and what
--- lies under it rises, so that every tile shows whole.
local function closeUp(page)
    local rise = math.max(0, TILES_END - import("CommonTools").GetScreenHeight())
    if rise == 0 then return end
    local function raise(name, by)
        local rect = page:Find(name).RectTransform
        rect.AnchoredPosition = { x = rect.AnchoredPosition.X, y = rect.AnchoredPosition.Y + by }
        return rect
    end
    -- The portrait shrinks about its pivot, and its top comes up by what it does not give.
    local shrink = math.min(rise * PORTRAIT_GIVES, PORTRAIT * (1 - LEAST_PORTRAIT))
    local share, portrait = 1 - shrink / PORTRAIT, page:Find("Portrait").RectTransform
    raise("Portrait", rise - shrink * portrait.Pivot.Y).LocalScale = { x = share, y = share, z = 1 }
    for _, name in ipairs({ "Hint", "Tiles", "Retry" }) do raise(name, rise) end
end

function AvatarsPanel:Awake()
    self.tiles = {}
    closeUp(self.Transform)
    self.retry.OnClick:AddListener(function() async(self.fetch, self) end)
    Scope.listen("BuyAvatarOrFrameCallBack", function(isBought)
        -- The dialog may show another offer by now, so the server is asked what was bought.
        if isBought and not isnull(self) then async(self.fetch, self) end
    end)
end

function AvatarsPanel:Open()
    self.dialog:Hide()
    Page.show(self)
    async(self.fetch, self)
end

function AvatarsPanel:fetch()
    local reply, reason, text = Api.post(import("ServerUrlHelper").GetAllMaterial, {})
    if isnull(self) then return end
    self.retry.SceneObject:SetActive(not reply and #self.tiles == 0)
    if not reply then return import("Toast").Show(reason) end

    profile:SetDressList(text)
    self.dresses = {}
    for _, kind in ipairs({ AVATAR, FRAME }) do
        for _, dress in pairs(profile.mDressList.list[tostring(kind)]) do table.insert(self.dresses, dress) end
    end
    local offered = self.dresses[self.offered]
    if offered and offered.is_purchased == 1 then self:pick(self.offered) else self:refresh() end
end

function AvatarsPanel:pick(index)
    local dress = self.dresses[index]
    self.offered = dress.is_purchased ~= 1 and index or nil
    if self.offered then return self.dialog:Show(dress) end

    session.SaveData:SetExtend("dress" .. dress.resource_type, isWorn(dress) and "" or tostring(dress.resource_id))
    require("Progress").upload()
    self:refresh()
end

function AvatarsPanel:makeTile(index)
    local tile = self.tile:Instantiate(self.tile.Transform.Parent)
    tile.OnClick:AddListener(function() self:pick(index) end)
    tile.SceneObject:SetActive(true)
    self.tiles[index] = tile.Transform
    return tile.Transform
end

function AvatarsPanel:refresh()
    local worn = {}
    for index, dress in ipairs(self.dresses) do
        local tile, isOwned = self.tiles[index] or self:makeTile(index), dress.is_purchased == 1
        tile:Find("Picture"):GetComponent("RawImageProxy"):ChangeAsset(dress.resource_address)
        tile:Find("Price").SceneObject:SetActive(not isOwned)
        tile:Find("Price"):GetComponent("Label").Text = dress.resource_price
        local state = isWorn(dress) and "Avatars/Worn" or "Avatars/Owned"
        tile:Find("State"):GetComponent("Label").Text = isOwned and Text.get(state) or ""
        if isOwned and isWorn(dress) then worn[dress.resource_type] = dress.resource_address end
    end

    for kind, proxy in pairs({ [AVATAR] = self.face, [FRAME] = self.frame }) do
        proxy.SceneObject:SetActive(worn[kind] ~= nil)
        if worn[kind] then proxy:ChangeAsset(worn[kind]) end
    end
end

return AvatarsPanel
