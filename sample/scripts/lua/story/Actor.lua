-- A character on the stage: assembled from its parts out of sight, and mirrored onto the canvas.
local Progress = require("Progress")
local DressUpSpineHelper = import("DressUpSpineHelper")

local Actor = {}
Actor.__index = Actor

local BODY, FACE, LIPS = 0, 1, 2
local STAND, WINGS, ENTRANCE = 150, 1150, 0.35

DressUpSpineHelper.SkinColorMaterial = import("BuiltInAssets").Load("SkinColor.mat")

local function color(rgb) return import("Velmora.Engine.Color")(rgb[1], rgb[2], rgb[3]) end

--- Waits for the parts. `view` has the template `figure`, and the `workshop` where no camera looks.
function Actor.create(role, view, props)
    local figure = props:own(view.figure:Instantiate(view.figure.Transform.Parent))
    local self = setmetatable({ role = role, figure = figure, props = props, side = role.side == "left" and -1 or 1 }, Actor)
    self.combiner = props:spawn("Characters/Character", view.workshop):GetComponent("SpineCombiner")

    -- The look says which of the wardrobe's choices the reader has taken for each slot.
    self.look = role.wardrobe and Progress.recall("look_" .. role.name) or {}
    for _, slot in ipairs({ "body", "hair", "outfit", "prop", "skin" }) do
        local choices = role.wardrobe and role.wardrobe[slot] or {}
        local item = choices[self.look[slot]] or role.parts[slot] or role[slot]
        if item then self:wear(slot, item) end
    end

    local mirror = figure:GetComponent("SkeletonGraphicMirror")
    mirror.source = self.combiner.skeletonAnimation
    figure:SetActive(true)
    mirror:StartMirroring()
    figure.RectTransform.AnchoredPosition = { x = self.side * WINGS, y = 0 }
    self.tracks = self.combiner.skeletonAnimation.AnimationState
    return self
end

--- An item is the name of a part or, for the slot "skin", four colours.
function Actor:wear(slot, item)
    if slot == "skin" then
        local skin, shade, blush, lines = color(item[1]), color(item[2]), color(item[3]), color(item[4])
        DressUpSpineHelper.SetSkinColor(self.combiner.combineContext, skin, shade, blush, lines)
    else
        self.combiner:SetupPart(slot, self.props:load(("Characters/%s.asset"):format(item)))
    end
end

function Actor:choose(slot, index)
    self:wear(slot, self.role.wardrobe[slot][index])
    self.look[slot] = index
    Progress.keep("look_" .. self.role.name, self.look)
end

function Actor:walkTo(distance)
    import("Tweens").Kill(self.figure.RectTransform)
    self.figure.RectTransform:TweenAnchoredX(self.side * distance, ENTRANCE)
end

function Actor:speak(line)
    self:walkTo(STAND)
    self.tracks:SetAnimation(BODY, line.act or "talk", not line.act)
    if line.act then self.tracks:AddAnimation(BODY, "idle", true) end
    if line.face then
        self.tracks:SetAnimation(FACE, "face_" .. line.face, false)
    else
        self.tracks:SetEmptyAnimation(FACE, 0.2)
    end
    self.tracks:SetAnimation(LIPS, "lips", true)
    self.acting = line.act ~= nil
end

function Actor:pose()
    self:walkTo(0)
    self.tracks:SetAnimation(FACE, "face_happy", false)
end

function Actor:fallSilent()
    self.tracks:SetEmptyAnimation(LIPS, 0.1)
    if not self.acting then self.tracks:SetAnimation(BODY, "idle", true) end
end

function Actor:leave()
    self:walkTo(WINGS)
end

return Actor
