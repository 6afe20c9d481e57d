-- A character on the stage: assembled from its parts out of sight, and mirrored onto the canvas.
local DressUpSpineHelper = import("DressUpSpineHelper")
local Resources = import("Korvex.Resources.Resources")

local Actor = {}
Actor.__index = Actor

local FOLDER = "Assets/BP/Characters/"
local BODY, FACE, LIPS = 0, 1, 2
local STAND, WINGS, ENTRANCE = 150, 1150, 0.35

DressUpSpineHelper.SkinColorMaterial = import("BuiltInAssets").Load("SkinColor.mat")

local function color(rgb) return import("Velmora.Engine.Color")(rgb[1], rgb[2], rgb[3]) end

--- Waits for the parts. `figure` is a copy of the stage's figure; `workshop` is where no camera looks.
function Actor.create(role, figure, workshop)
    local self = setmetatable({ figure = figure, side = role.side == "left" and -1 or 1, assets = {} }, Actor)
    self.combiner = self:load("Character.prefab"):Instantiate(workshop):GetComponent("SpineCombiner")
    for _, slot in ipairs({ "body", "hair", "outfit", "prop" }) do
        if role.parts[slot] then self:wear(slot, role.parts[slot]) end
    end
    if role.skin then self:tint(role.skin) end

    local mirror = figure:GetComponent("SkeletonGraphicMirror")
    mirror.source = self.combiner.skeletonAnimation
    figure:SetActive(true)
    mirror:StartMirroring()
    figure.RectTransform.AnchoredPosition = { x = self.side * WINGS, y = 0 }
    self.tracks = self.combiner.skeletonAnimation.AnimationState
    return self
end

function Actor:load(name)
    local asset = await(Resources.LoadAssetASync(import("ExtendParam")(FOLDER .. name)))
    table.insert(self.assets, asset)
    return asset
end

function Actor:wear(slot, part)
    self.combiner:SetupPart(slot, self:load(part .. ".asset"))
end

function Actor:tint(skin)
    DressUpSpineHelper.SetSkinColor(self.combiner.combineContext, color(skin[1]), color(skin[2]), color(skin[3]), color(skin[4]))
end

function Actor:walkTo(distance)
    import("Tweens").Kill(self.figure.RectTransform)
    self.figure.RectTransform:TweenAnchoredX(self.side * distance, ENTRANCE)
end

function Actor:speak(line)
    self:walkTo(STAND)
    self.tracks:SetAnimation(BODY, line.act or "talk", not line.act)
    if line.act then self.tracks:AddAnimation(BODY, "idle", true) end
    if line.face then self.tracks:SetAnimation(FACE, "face_" .. line.face, false) else self.tracks:SetEmptyAnimation(FACE, 0.2) end
    self.tracks:SetAnimation(LIPS, "lips", true)
    self.acting = line.act ~= nil
end

function Actor:fallSilent()
    self.tracks:SetEmptyAnimation(LIPS, 0.1)
    if not self.acting then self.tracks:SetAnimation(BODY, "idle", true) end
end

function Actor:leave()
    self:walkTo(WINGS)
end

function Actor:release()
    self.figure:Destroy()
    self.combiner.SceneObject:Destroy()
    for _, asset in ipairs(self.assets) do Resources.Relase(asset) end
end

return Actor
