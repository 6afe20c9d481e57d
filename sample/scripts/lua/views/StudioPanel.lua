-- Where a reader writes a chat story for two, gives it pictures and sends it in. The draft is part of the save record.
local Api, Catalogue, Conversation, Data = require("Api"), require("Catalogue"), require("Conversation"), require("Data")
local Progress, Props, Routes = require("Progress"), require("Props"), require("Routes")
local Back, Text = require("Back"), require("Text")
local LoadingFlower = import("LoadingFlower")
local Toast = import("Toast")

local StudioPanel = require("Class")()

local DRAFT = "draft"
local CAST = { left = { name = "Ada", side = "left" }, right = { name = "Finn", side = "right" } }

local function newDraft()
    return { name = "", lines = {}, faces = { left = Catalogue.picture("face_3.jpg"), right = Catalogue.picture("face_2.jpg") } }
end

function StudioPanel:Awake()
    self.back.OnClick:AddListener(function() self:CloseSelf() end)
    self.coverButton.OnClick:AddListener(function() self:chooseCover() end)
    self.attach.OnClick:AddListener(function() async(self.choosePicture, self) end)
    self.send.OnClick:AddListener(function() self:sendText() end)
    self.message.OnSubmit:AddListener(function(_) self:sendText() end)
    self.publish.OnClick:AddListener(function() async(self.confirm, self) end)
    self.storyName.OnValueChanged:AddListener(function(name)
        self.draft.name = name
        Progress.keep(DRAFT, self.draft)
    end)
    for side in pairs(CAST) do self[side].OnClick:AddListener(function() self:chooseSpeaker(side) end) end
end

function StudioPanel:Open()
    local stored = Progress.recall(DRAFT)
    self.draft, self.side, self.props = stored or newDraft(), "left", Props.new()
    self:Show(true)
    Back.listen(self)
    self:changed()
    if not stored then Routes.open("SmsWriterIntroduceDlg") end
end

function StudioPanel:Close()
    self.props:clear()
    self:Show(false)
    Progress.upload()
end

--- Stores the draft and shows it anew.
function StudioPanel:changed()
    local draft = self.draft
    Progress.keep(DRAFT, draft)
    self.storyName:SetTextWithoutNotify(draft.name)
    self.cover.SceneObject:SetActive(draft.cover ~= nil)
    if draft.cover then Conversation.fill(self.cover, draft.cover) end
    for side, face in pairs(draft.faces) do
        self[side].Transform:Find("Mark").SceneObject:SetActive(side == self.side)
        self[side].Transform:Find("Face/Disc/Picture"):GetComponent("RawImageProxy"):ChangeAsset(face)
    end

    self.empty:SetActive(#draft.lines == 0)
    self.talk:clear()
    for _, line in ipairs(draft.lines) do self.talk:say(CAST[line.side], draft.faces[line.side], line.text, line.picture) end
    self.talk:showLatest()
end

function StudioPanel:chooseCover()
    local function chosen(address)
        self.draft.cover = address
        self:changed()
    end
    Routes.openWith("SmsImageSelectDlg", { register = function(dialog) dialog:RegisterSetCallback(chosen) end })
end

function StudioPanel:chooseSpeaker(side)
    if side ~= self.side then
        self.side = side
        return self:changed()
    end

    local function chosen(address, _)
        self.draft.faces[side] = address
        self:changed()
    end
    Routes.openWith("SmsHeadSelectDlg", { register = function(dialog) dialog:registerSelectCallback(chosen) end })
end

function StudioPanel:add(line)
    line.side = self.side
    table.insert(self.draft.lines, line)
    self:changed()
end

function StudioPanel:sendText()
    if self.message.Text:find("%S") then self:add({ text = self.message.Text }) end
    self.message.Text = ""
end

function StudioPanel:choosePicture()
    local sheet = self.props:spawn("Prefabs/SmsSendImgDlg", self.Transform):GetComponent("SmsSendImgDlg")
    sheet:Init()
    sheet:RegisterSetCallback(function(address) self:add({ picture = address }) end)
    await(self.props:hear("EVT_CloseBottomForm"))
    self.props:clear()
end

function StudioPanel:confirm()
    if not self.draft.name:find("%S") or #self.draft.lines == 0 then
        return Toast.Show(Text.get("Studio/Unfinished"))
    end

    local dialog = self.props:spawn("Prefabs/SmsReleaseConfirmDlg", self.Transform):GetComponent("SmsReleaseConfirmDlg")
    dialog:Init()
    dialog:InitView()
    dialog:RegisterConfirmCallback(function() async(self.release, self) end)
end

function StudioPanel:release()
    LoadingFlower.StaticDelayShow("publish", 0)
    local reply, reason = Api.post(import("ServerUrlHelper").SmsUpdateChapterStatus, { story = Data.encode(self.draft) })
    LoadingFlower.StaticHide("publish")
    Toast.Show(reply and Text.get("Studio/Sent") or reason)
    if not reply or isnull(self) then return end

    self.draft = newDraft()
    self:changed()
end

return StudioPanel
