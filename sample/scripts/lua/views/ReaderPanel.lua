-- The story player. One task walks the chapter, and waits for the reader at each line.
local Account, Catalogue, Chapter = require("Account"), require("Catalogue"), require("Chapter")
local Interludes, Progress, Props, Stage = require("Interludes"), require("Progress"), require("Props"), require("Stage")
local Back, Text = require("Back"), require("Text")
local AsyncResult = import("Velmora.Engine.AsyncResult")
local EnterChapterDir = import("EnterChapterDir")
local Tweens = import("Tweens")

local ReaderPanel = require("Class")()

local LETTERS_PER_SECOND = 45

local session = import("UserDataManager").Ins
local reading = import("VisualReadDataMgr").Ins

function ReaderPanel:Awake()
    -- The cast is drawn for a 9:16 screen. A shorter one shrinks it about the ground that it stands on, so that the
    -- characters' heads stay on the screen.
    local fit = math.min(1, import("CommonTools").GetScreenHeight() / 1920)
    self.cast.LocalScale = { x = fit, y = fit, z = 1 }
    self.back.OnClick:AddListener(function() self:CloseSelf() end)
    self.done.OnClick:AddListener(function() self:CloseSelf() end)
    self.page.OnClick:AddListener(function()
        if self.typing and self.typing.IsActive then self.typing:Complete() elseif self.tap then self.tap:SetResult() end
    end)
end

function ReaderPanel:Open(args)
    -- A second route to the reader opens this panel again without closing it. One reading goes on at a time: an earlier
    -- one would read on unseen once the panel closes.
    self:stop()
    self.bookId = args:GetString("book")
    local chapterId, lineId = Progress.get(self.bookId)
    self.chapter = assert(Chapter.open(chapterId))
    self.stage, self.props = Stage.new(self, self.chapter), Props.new()
    self.box:SetActive(false)
    self.ending:SetActive(false)
    self:Show(true)
    Back.listen(self)

    session.mIsReadingChapter = true
    reading:EnterChapter(tonumber(self.bookId), chapterId, lineId)
    EnterChapterDir.SetIfLastInChapter(true)
    self.task = async(self.play, self, self.chapter:line(lineId) or self.chapter.lines[1])
end

function ReaderPanel:Close()
    self:stop()
    self:Show(false)
    EnterChapterDir.SetIfLastInChapter(false)
    Progress.upload()
end

function ReaderPanel:stop()
    if not self.task then return end
    self.task:Cancel()
    self.task = nil
    Tweens.Kill(self.text)
    self.props:clear()
    self.stage:close()
    reading:ClearData(false)
    session.mIsReadingChapter = false
end

function ReaderPanel:play(line)
    if not pcall(self.stage.prepare, self.stage) then
        import("Toast").Show("Check network")
        return self:CloseSelf()
    end
    if self.chapter.advert and line.id == Progress.FIRST_LINE then
        self.stage:busy(false)
        Interludes.advert(self)
    end

    while line do
        Progress.set(self.bookId, self.chapter.id, line.id)
        self.stage:show(line)
        self.box:SetActive(false)
        local choice = (Interludes.of(line) or self.converse)(self, line)
        self.props:clear()
        line = self.chapter:after(line, choice)
    end

    Progress.set(self.bookId, self.chapter.id + 1, Progress.FIRST_LINE)
    self.box:SetActive(false)
    self.endTitle.Text = Text.format("Reader/End", self.chapter.id % 1000)
    self.ending:SetActive(true)
end

--- Gives the choice that was taken, if the line has any.
function ReaderPanel:converse(line)
    self:type(line.text, line.who)
    self.stage:fallSilent()
    return line.choices and self:ask(line.choices) or self:waitForTap()
end

function ReaderPanel:type(text, who)
    self.box:SetActive(true)
    self.more:SetActive(false)
    self.nameTag:SetActive(who ~= nil)
    self.speaker.Text = who and Catalogue.roles[who].name or ""

    local label = self.text
    label.Text, label.MaxVisibleCharacters = text, 0
    local count = label.CharacterCount
    self.typing = Tweens.Number(0, count, count / LETTERS_PER_SECOND, function(shown)
        label.MaxVisibleCharacters = math.floor(shown)
    end, label):SetEase("Linear")
    await(self.typing)
end

function ReaderPanel:waitForTap()
    self.more:SetActive(true)
    self.tap = AsyncResult()
    await(self.tap)
end

--- Waits until a choice is taken and, if it has a price, paid for.
function ReaderPanel:ask(choices)
    local picked
    for index, choice in ipairs(choices) do
        local item, diamonds = self.chapter:priceOf(choice)
        local template = item and not Account.owns(item) and self.paidChoice or self.freeChoice
        local option = template:Instantiate(template.Transform.Parent)
        option.Transform:Find("Text"):GetComponent("Label").Text = choice.text
        if template == self.paidChoice then option.Transform:Find("Price"):GetComponent("Label").Text = tostring(diamonds) end
        option.OnClick:AddListener(function() picked:SetResult(index) end)
        self.props:own(option.SceneObject):SetActive(true)
    end

    local choice
    repeat
        picked = AsyncResult()
        choice = choices[await(picked)]
    until not choice.price or Account.buy((self.chapter:priceOf(choice)))
    return choice
end

return ReaderPanel
