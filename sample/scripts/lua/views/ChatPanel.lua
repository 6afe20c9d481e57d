-- The player of chat stories: a message for each tap, and a wait before every further chapter.
local Account, Catalogue, Chapter = require("Account"), require("Catalogue"), require("Chapter")
local ChatSource, Progress, Scope = require("ChatSource"), require("Progress"), require("Scope")
local Back, Text = require("Back"), require("Text")
local EventMgr = import("EventMgr")
local Gate = import("SmsChatStoryEndAd")

local ChatPanel = require("Class")()

local EARLY = { price = "early" }
local ABOVE_HINT, ABOVE_AGAIN, ABOVE_GATE = 160, 260, 980

Scope.patch(Gate, "GetChapterIdFromLua", function() return tostring(ChatSource.chapterId) end)
Scope.patch(Gate, "Unlock", function(gate)
    async(function()
        if Account.buy(("%d:%s"):format(ChatSource.chapterId, EARLY.price)) then gate:OnNextCallBackHandler(0, 0, 0) end
    end)
end)

function ChatPanel:Awake()
    self.back.OnClick:AddListener(function() self:CloseSelf() end)
    self.page.OnClick:AddListener(function() if self.tap then self.tap:SetResult() end end)
    self.again.OnClick:AddListener(function() if self.choice then self.choice:SetResult() end end)
    self.cover:SetSuccess(function() ChatSource.StoryCoverTex = self.cover:GetComponent("RawImage").Texture end)
    self.gate:Initialize()
end

function ChatPanel:Open(args)
    self.book = Catalogue.book(args:GetString("book"))
    self:Show(true)
    Back.listen(self)
    self.title.Text, self.number.Text, self.hint.Text = self.book.title, "", ""
    self.again.SceneObject:SetActive(false)
    self.cover:ChangeAsset(self.book.cover)
    self.talk:clear()
    self.task = async(self.play, self)
end

function ChatPanel:Close()
    self.task:Cancel()
    ChatSource.StoryCoverTex = nil
    EventMgr.Ins:Dispacher("HideSmsTimer")
    self:Show(false)
    Progress.upload()
end

function ChatPanel:play()
    local bookId, chapters = self.book.story_id, self.book.chapters
    local reached, lineId = Progress.get(bookId)
    local number = reached and reached % 1000 or 1
    if number > #chapters then
        if not self:offerAgain(chapters[#chapters]) then return end
        number, lineId = 1, nil
    end

    while number <= #chapters do
        local chapter = self:fetch(chapters[number])
        if not chapter then return end

        ChatSource.chapterId = chapter.id
        if number > 1 then self:waitAtGate(chapter) end
        self.number.Text = Text.format("Chat/Chapter", number)
        self:read(chapter, lineId or Progress.FIRST_LINE, number == #chapters)
        number, lineId = number + 1, nil
    end

    -- "The end" stays, and a tap on it changes nothing, until the reader leaves.
    self.tap = nil
    Progress.set(bookId, chapters[#chapters].id + 1, Progress.FIRST_LINE)
end

function ChatPanel:fetch(entry)
    local chapter, reason = Chapter.fetch(self.book.story_id, entry.id, function() end)
    if not chapter then
        import("Toast").Show(reason)
        self:CloseSelf()
    end
    return chapter
end

--- A finished story shows its last chapter whole and stays finished, unless the reader asks to read it again.
function ChatPanel:offerAgain(entry)
    local chapter = self:fetch(entry)
    if not chapter then return false end

    self.number.Text = Text.get("Book/Finished")
    for _, line in ipairs(chapter.lines) do self:show(line, chapter) end
    self.hint.Text = ""
    self.again.SceneObject:SetActive(true)
    self.againText.Text = Text.get("Book/Again")
    self:makeRoom(ABOVE_AGAIN)
    self.choice = import("Velmora.Engine.AsyncResult")()
    await(self.choice)

    self.choice = nil
    self.again.SceneObject:SetActive(false)
    self.talk:clear()
    Progress.set(self.book.story_id, self.book.chapters[1].id, Progress.FIRST_LINE)
    return true
end

--- The gate keeps the time and hides itself, after the wait, an advert or the purchase.
function ChatPanel:waitAtGate(chapter)
    self.price.Text = tostring(select(2, chapter:priceOf(EARLY)))
    self.gate:SetTimeStamp(tostring(chapter.id), tostring(chapter.id % 1000), self.book.story_id)
    Progress.store()
    EventMgr.Ins:Dispacher("ShowSmsTimer")
    self:makeRoom(ABOVE_GATE)
    while self.gate.SceneObject.ActiveSelf do await() end
end

--- Shows at once what was read before, up to `lineId`.
function ChatPanel:read(chapter, lineId, isLast)
    self:makeRoom(ABOVE_HINT)
    for index, line in ipairs(chapter.lines) do
        self:show(line, chapter)
        if line.id >= lineId then
            Progress.set(self.book.story_id, chapter.id, line.id)
            self.talk:showLatest()
            if isLast and index == #chapter.lines then
                self.hint.Text = Text.get("Chat/End")
                return
            end
            self.hint.Text = Text.get("Reader/Continue")
            self.tap = import("Velmora.Engine.AsyncResult")()
            await(self.tap)
        end
    end
end

function ChatPanel:show(line, chapter)
    local role = Catalogue.roles[line.who]
    if role then
        self.talk:say(role, Catalogue.picture(role.avatar), line.text, line.picture and chapter:url(line.picture))
    else
        self.talk:remark(line.text)
    end
end

function ChatPanel:makeRoom(below)
    self.talk.RectTransform.OffsetMin = { x = 0, y = below }
    self.talk:showLatest()
end

return ChatPanel
