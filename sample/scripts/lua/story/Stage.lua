-- What a chapter looks and sounds like: the scene, the music and the cast.
local Actor, Catalogue, Portrait, Props = require("Actor"), require("Catalogue"), require("Portrait"), require("Props")
local AsyncResult = import("Velmora.Engine.AsyncResult")
local EventMgr = import("EventMgr")
local LoadingFlower = import("LoadingFlower")
local Tweens = import("Tweens")

local Stage = {}
Stage.__index = Stage

local FOCUS_SECONDS = 0.8
local PATIENT_SECONDS = 0.4

--- `view` has the pictures `scene` and `haze`, and what the cast needs.
function Stage.new(view, chapter)
    view.haze.Color = view.haze.Color:WithAlpha(0)
    return setmetatable({ view = view, chapter = chapter, cast = {}, props = Props.new(), blurred = false }, Stage)
end

--- Shows that the stage is busy when the wait is long. The reader may still go back meanwhile.
function Stage:busy(on)
    if on == (self.waiting or false) then return end
    self.waiting = on
    if on then LoadingFlower.StaticDelayShow("stage", PATIENT_SECONDS, true) else LoadingFlower.StaticHide("stage") end
end

--- Waits until everybody who speaks in the chapter is dressed.
function Stage:prepare()
    self:busy(true)
    for _, line in ipairs(self.chapter.lines) do
        local role = Catalogue.roles[line.who]
        if role and not self.cast[line.who] then
            self.cast[line.who] = (role.model and Portrait or Actor).create(role, self.view, self.props)
        end
        if line.blur and not self.lens then self:prepareLens() end
    end
end

--- A camera out of sight draws the scene blurred, into the picture that lies over the sharp one.
function Stage:prepareLens()
    local texture = self.props:own(import("RenderTexture")(540, 960))
    self.lens = self.props:spawn("Prefabs/Effects/BookBlurCamera"):GetComponent("UIBlurBookDetail")
    self.lens:GetComponent("Camera").TargetTexture, self.view.haze.Texture = texture, texture
    self.lens.DownSampleNum, self.lens.BlurSpreadSize, self.lens.BlurIterations = 2, 2, 2
    self.lens.SceneObject:SetActive(false)
end

function Stage:show(line)
    if line.scene ~= self.scene then
        self.scene = line.scene
        self:setScene(self.chapter:url(line.scene))
    end
    if line.music ~= self.music then
        self.music = line.music
        EventMgr.Ins:Dispacher("PlayMusicInChapter", self.chapter:url(line.music))
    end
    self:blur(line.blur == true)

    local speaker = self.cast[line.who or line.dress]
    if self.speaker and self.speaker ~= speaker then self.speaker:leave() end
    self.speaker = speaker
    if line.who then speaker:speak(line, line.voice and self.chapter:url(line.voice)) end
end

--- Nobody speaks before the scene's picture is there, or has failed to come; a long wait shows that it is under way.
function Stage:setScene(url)
    local picture, ready = self.view.scene, AsyncResult()
    picture:SetSuccess(function() ready:SetResult() end)
    picture:SetFail(function() ready:SetResult() end)
    picture:ChangeAsset(url)
    if not ready.IsDone then
        self:busy(true)
        await(ready)
    end
    self:busy(false)
    picture:SetSuccess(nil)
    picture:SetFail(nil)
end

function Stage:blur(on)
    if on == self.blurred then return end
    self.blurred = on
    self.lens.SceneObject:SetActive(on)
    if on then self.lens:SetBookBg(self.chapter:url(self.scene)) end
    Tweens.Kill(self.view.haze)
    self.view.haze:TweenAlpha(on and 1 or 0, FOCUS_SECONDS)
end

function Stage:fallSilent()
    if self.speaker then self.speaker:fallSilent() end
end

function Stage:close()
    self:busy(false)
    EventMgr.Ins:Dispacher("ClearMusicBGM")
    Tweens.Kill(self.view.haze)
    self.view.haze.Texture = nil
    self.props:clear()
end

return Stage
