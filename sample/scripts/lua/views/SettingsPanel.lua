-- The sound switches, the language, the outside account, the legal texts and the way to the clean-up page.
local Account, Page, Routes, Text = require("Account"), require("Page"), require("Routes"), require("Text")
local EventMgr = import("EventMgr")

local SettingsPanel = require("Class")()

local OFF, ON = 1, 2
local TRAVEL = 30
-- A row may close up to this share of its height, which still fits a line of text and a finger.
local LEAST_SHARE = 0.8
local GROUPS = { Audio = { "Music", "Sound" }, Reader = { "Language", "Account", "Storage" }, Texts = { "Terms", "Privacy", "Help" } }
local TERMS, PRIVACY, HELP = 0, 1, 2
local OWN_NAMES = { English = "English", Spanish = "Español", Arabic = "العربية" }

local settings, languages = import("SettingManager").Ins, import("LanguageManager").Ins

local function placeKnob(toggle, seconds)
    local forward = import("DirectionLayoutUtility").GetCurrentLanguageDirectionVector().X
    toggle.Transform:Find("Track/Knob"):TweenAnchoredX((toggle.IsOn and TRAVEL or -TRAVEL) * forward, seconds)
end

local function makeSwitch(toggle, key, isOn)
    toggle:SetIsOnWithoutNotify(isOn)
    placeKnob(toggle, 0)
    toggle.OnValueChanged:AddListener(function(on)
        placeKnob(toggle, 0.15)
        import("SharedSaveDataUtil").Ins:SetInt(key, on and ON or OFF)
        settings:GetSetting()
    end)
end

--- The scripts start again, and their launch fetches the language's package.
local function changeLanguage(name)
    EventMgr.Ins:Dispacher("EVT_CloseBottomForm")
    if name == languages.CurrentLanguage then return end
    languages.CurrentLanguage = name
    languages:ConfirmClick()
end

local function offerLanguages()
    local Line = import("BottomButtonParm")
    local lines = { Line(Text.get("Settings/Language"), "#9B93A7", nil, 96, 34, 1, false) }
    for _, name in pairs(languages:GetLanguageList()) do
        local choose = function() changeLanguage(name) end
        lines[#lines + 1] = Line(OWN_NAMES[name] or name, "#A751FD", choose, 126, 46, 1, name == languages.CurrentLanguage)
    end
    Routes.openWith("Sample/BottomSheet", { lines = lines })
end

--- On a screen too short for the rows, such as a landscape one, the groups and their rows close up so that all of them show;
--- only on one shorter still does the list scroll.
local function closeUp(rows, room)
    local share = math.max(LEAST_SHARE, math.min(1, room / rows.Rect.Height))
    if share == 1 then return end
    local function shrink(rect)
        rect.AnchoredPosition = { x = rect.AnchoredPosition.X, y = rect.AnchoredPosition.Y * share }
        rect.SizeDelta = { x = rect.SizeDelta.X, y = rect.SizeDelta.Y * share }
    end
    shrink(rows)
    for group, names in pairs(GROUPS) do
        local panel = rows:Find(group)
        shrink(panel.RectTransform)
        for _, name in ipairs(names) do shrink(panel:Find(name).RectTransform) end
    end
end

function SettingsPanel:Start()
    closeUp(self.rows, self.scroller.Rect.Height)
    makeSwitch(self.music, "MusicOnOffKey", settings.IsMusicOn)
    makeSwitch(self.sound, "SoundOnOffKey", settings.IsSoundOn)
    self.language.OnClick:AddListener(offerLanguages)
    self.account.OnClick:AddListener(Account.bind)
    self.storage.OnClick:AddListener(function() Routes.open("UICleanFrame") end)
    for button, text in pairs({ [self.terms] = TERMS, [self.privacy] = PRIVACY, [self.help] = HELP }) do
        button.OnClick:AddListener(function() settings:ShowContentByIndex(text) end)
    end
end

function SettingsPanel:Open()
    self:refresh()
    Page.show(self)
end

function SettingsPanel:FocusChanged(focused)
    if focused then self:refresh() end
end

function SettingsPanel:refresh()
    self.languageName.Text = OWN_NAMES[languages.CurrentLanguage] or languages.CurrentLanguage
    self.service.Text = Account.service() or Text.get("Settings/Bind")
    self.about.Text = Text.format("Settings/Id", Account.reader().uuid, import("CommonTools").GetVersionName())
end

return SettingsPanel
