-- Views are written from left to right, and turned round as they load where the language runs the other way.
local Group = import("DirectionLayoutGroup")
local Utility = import("DirectionLayoutUtility")
local RTL = import("EUIDirection").RTL

local Mirror = {}

local RIGHT_TO_LEFT = { Arabic = true }
local ARROWS = { back = true, next = true }

function Mirror.follow(language)
    Utility.Switch(RIGHT_TO_LEFT[language] == true)
end

function Mirror.apply(view)
    if Group.CurrentLanguageDirection ~= RTL then return end
    local group = view:AddComponent(Group)
    group:FindHorizontalComponents()
    group:ChangeDirection(view.RectTransform, RTL)
    for _, grid in pairs(view:GetComponentsInChildren(import("GridLayoutGroup"), true)) do grid.StartCorner = "UpperRight" end
    for _, image in pairs(view:GetComponentsInChildren(import("Image"), true)) do
        if image.Sprite and ARROWS[image.Sprite.Name] then Utility.FlipGraphic(image) end
    end
end

return Mirror
