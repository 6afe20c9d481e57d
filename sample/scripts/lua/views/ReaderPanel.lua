-- The story player. One task walks the chapter, and waits for the reader at each line.
local Account, Catalogue, Chapter = require("Account"), require("Catalogue"), require("Chapter")
local Progress, Stage = require("Progress"), require("Stage")
local AsyncResult = import("Velmora.Engine.AsyncResult")
local EnterChapterDir = import("EnterChapterDir")
local Tweens = import("Tweens")

local ReaderPanel = require("Class")()

local LETTERS_PER_SECOND = 45

local session = import("UserDataManager").Ins
local reading = import("VisualReadDataMgr").Ins

function ReaderPanel:Awake()
    self.back.OnClick:AddListener(function() self:CloseSelf() end)
    self.done.OnClick:AddListener(function() self:CloseSelf() end)
    self.page.OnClick:AddListener(function()
        if self.typing and self.typing.IsActive then self.typing:Complete() elseif self.tap then self.tap:SetResult() end
    end)
end

function ReaderPanel:Open(args)
    self.bookId = args:GetString("book")
    local chapterId, lineId = Progress.get(self.bookId)
    self.chapter = assert(Chapter.open(chapterId))
    self.stage = Stage.new(self, self.chapter)
    self.box:SetActive(false)
    self.ending:SetActive(false)
    self:Show(true)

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
    self:clearChoices()
    self.stage:close()
    reading:ClearData(false)
    session.mIsReadingChapter = false
end

function ReaderPanel:play(line)
    if not pcall(self.stage.prepare, self.stage) then
        import("Toast").Show("Check network")
        return self:CloseSelf()
    end

    while line do
        Progress.set(self.bookId, self.chapter.id, line.id)
        self.stage:show(line)
        self:type(line)
        self.stage:fallSilent()
        line = self.chapter:after(line, line.choices and self:ask(line.choices) or self:waitForTap())
    end

    Progress.set(self.bookId, self.chapter.id + 1, Progress.FIRST_LINE)
    self.box:SetActive(false)
    self.endTitle.Text = ("End of chapter %d"):format(self.chapter.id % 1000)
    self.ending:SetActive(true)
end

function ReaderPanel:type(line)
    self.box:SetActive(true)
    self.more:SetActive(false)
    self.nameTag:SetActive(line.who ~= nil)
    self.speaker.Text = line.who and Catalogue.roles[line.who].name or ""

    local label = self.text
    label.Text, label.MaxVisibleCharacters = line.text, 0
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
    self.options = {}
    for index, choice in ipairs(choices) do
        local item, diamonds = self.chapter:priceOf(choice)
        local template = item and not Account.owns(item) and self.paidChoice or self.freeChoice
        local option = template:Instantiate(template.Transform.Parent)
        option.Transform:Find("Text"):GetComponent("Label").Text = choice.text
        if template == self.paidChoice then option.Transform:Find("Price"):GetComponent("Label").Text = tostring(diamonds) end
        option.OnClick:AddListener(function() picked:SetResult(index) end)
        option.SceneObject:SetActive(true)
        self.options[index] = option
    end

    local choice
    repeat
        picked = AsyncResult()
        choice = choices[await(picked)]
    until not choice.price or Account.buy((self.chapter:priceOf(choice)))
    self:clearChoices()
    return choice
end

function ReaderPanel:clearChoices()
    for _, option in ipairs(self.options or {}) do option.SceneObject:Destroy() end
    self.options = nil
end

return ReaderPanel
