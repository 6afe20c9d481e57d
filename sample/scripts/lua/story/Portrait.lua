-- A character who is a layered model. It stands in for an Actor, and its lips follow its voice.
local CubismUtil = import("CubismUtil")
local EventMgr = import("EventMgr")
local Resources = import("Korvex.Resources.Resources")

local Portrait = {}
Portrait.__index = Portrait

-- Over the reader's canvas, and under the canvas of its dialogue.
local SORTING_ORDER = 310
local BELOW, ENTRANCE = -1500, 0.5
local MUSIC_UNDER_VOICE = 0.2

local function build(path, props)
    -- The loader goes on by itself when the reader leaves meanwhile.
    local abandoned = false
    props:defer(function() abandoned = true end)

    local function fetch(type, folder, file)
        if abandoned then return nil end
        local asset = props:load(("%s/%s"):format(folder, file))
        return type.Name == "String" and asset.Text or type.Name == "Byte[]" and asset.Bytes or asset
    end

    local built, settings = import("Velmora.Engine.AsyncResult")(), nil
    local function finish(model)
        if model and abandoned then model.SceneObject:Destroy() else built:SetResult(model) end
    end

    import("CubismModel3JsonEx").LoadAtPath(path, function(type, folder, file, arrived)
        async(function()
            local loaded, asset = pcall(fetch, type, folder, file)
            arrived(loaded and asset or nil)
        end)
    end, function(loaded)
        settings = loaded
        if not settings then return finish(nil) end
        settings:LoadExpression3Json(function() settings:ToModel(finish, true) end)
    end)
    local model = assert(await(built), "The model could not be loaded")
    props:own(model.SceneObject):SetActive(false)

    local motions = model.SceneObject:AddComponent(import("CubismMotionList")).motions
    for name, files in pairs(settings.FileReferences.Motions) do
        motions:Add(import("ModelMotion").Parse(props:load(("%s/%s"):format(settings.AssetPath, files[0].File)).Text, name))
    end
    model:GetComponent("ExpressionController").Expressions = settings.Expression3Jsons
    return model
end

--- Waits for the model's files. `view` has the place `cast`.
function Portrait.create(role, view, props)
    local model = build("Characters/" .. role.model, props)
    CubismUtil.AddMotion(model)
    CubismUtil.AddAudioMouth(model)
    model:GetComponent("ModelRenderer").SortingOrder = SORTING_ORDER
    model.Transform:SetParent(view.cast, false)
    model.Transform.LocalPosition = { x = 0, y = BELOW, z = 0 }

    local player = model.SceneObject:AddComponent(import("CubismPlayerController"))
    return setmetatable({ model = model, player = player, props = props }, Portrait)
end

--- `voice` is the address of the spoken line, if there is one.
function Portrait:speak(line, voice)
    self.model.SceneObject:SetActive(true)
    self:slideTo(0)
    self.player:PlayExpress(line.face or "")
    self.player:PlayMotion("talk")
    if not (voice and import("SettingManager").Ins.IsSoundOn) then return end

    -- A line that cannot be heard can still be read.
    local loaded, clip = pcall(self.props.hold, self.props, Resources.LoadAudioClipASync(voice))
    if not loaded then return end
    EventMgr.Ins:Dispacher("SetMusicVolumeNoTw", MUSIC_UNDER_VOICE)
    self.player:PlayAudio(clip, function() EventMgr.Ins:Dispacher("RefreshMusicInChapter") end)
end

function Portrait:fallSilent() end

function Portrait:leave()
    self:slideTo(BELOW):OnComplete(function() self.model.SceneObject:SetActive(false) end)
end

function Portrait:slideTo(y)
    import("Tweens").Kill(self.model.Transform)
    return self.model.Transform:TweenLocalY(y, ENTRANCE)
end

return Portrait
