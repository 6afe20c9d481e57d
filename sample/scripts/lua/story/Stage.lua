-- What a chapter looks and sounds like: the scene, the music and the cast.
local Actor, Catalogue = require("Actor"), require("Catalogue")
local EventMgr = import("EventMgr")

local Stage = {}
Stage.__index = Stage

--- `view` has the picture `scene`, the template `figure` and the hidden `workshop`.
function Stage.new(view, chapter)
    return setmetatable({ view = view, chapter = chapter, cast = {} }, Stage)
end

--- Waits until everybody who speaks in the chapter is dressed.
function Stage:prepare()
    local figure = self.view.figure
    for _, line in ipairs(self.chapter.lines) do
        if line.who and not self.cast[line.who] then
            self.cast[line.who] = Actor.create(Catalogue.roles[line.who], figure:Instantiate(figure.Transform.Parent), self.view.workshop)
        end
    end
end

function Stage:show(line)
    if line.scene ~= self.scene then
        self.scene = line.scene
        self.view.scene:ChangeAsset("file://" .. self.chapter:file(line.scene))
    end
    if line.music ~= self.music then
        self.music = line.music
        EventMgr.Ins:Dispacher("PlayMusicInChapter", "file://" .. self.chapter:file(line.music))
    end

    local speaker = self.cast[line.who]
    if self.speaker and self.speaker ~= speaker then self.speaker:leave() end
    self.speaker = speaker
    if speaker then speaker:speak(line) end
end

function Stage:fallSilent()
    if self.speaker then self.speaker:fallSilent() end
end

function Stage:close()
    EventMgr.Ins:Dispacher("ClearMusicBGM")
    for _, actor in pairs(self.cast) do actor:release() end
end

return Stage
