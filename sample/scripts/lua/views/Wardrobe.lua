-- Where the reader dresses a character: a row of choices for each slot.
local Text = require("Text")
local AsyncResult = import("Velmora.Engine.AsyncResult")
local Color = import("Velmora.Engine.Color")

local Wardrobe = require("Class")()

local DONE = "done"

function Wardrobe:Awake()
    self.done.OnClick:AddListener(function() self.picked:SetResult(DONE) end)
end

--- Waits until the reader is content. `props` takes the choices away again.
function Wardrobe:dress(actor, props)
    local options = {}
    for _, slot in ipairs({ "hair", "outfit", "skin" }) do
        for index, item in ipairs(actor.role.wardrobe[slot]) do
            local id, button = #options + 1, self:makeButton(slot, index, item)
            options[id] = { slot = slot, index = index, mark = props:own(button.SceneObject).Transform:Find("Mark").SceneObject }
            button.OnClick:AddListener(function() self.picked:SetResult(id) end)
        end
    end

    actor:pose()
    repeat
        for _, option in ipairs(options) do option.mark:SetActive(option.index == (actor.look[option.slot] or 1)) end
        self.picked = AsyncResult()
        local option = options[await(self.picked)]
        if option then actor:choose(option.slot, option.index) end
    until not option
end

function Wardrobe:makeButton(slot, index, item)
    local button = self[slot]:Instantiate(self[slot].Transform.Parent)
    if slot == "skin" then
        button.SceneObject.Name = "Skin" .. index
        button.Transform:Find("Tone"):GetComponent("Image").Color = Color(table.unpack(item[1]))
    else
        button.SceneObject.Name = item:match("[^/]+$")
        button.Transform:Find("Text"):GetComponent("Label").Text = Text.get("Wardrobe/" .. button.SceneObject.Name)
    end
    button.SceneObject:SetActive(true)
    return button
end

return Wardrobe
