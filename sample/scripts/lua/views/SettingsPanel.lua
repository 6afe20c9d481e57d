-- The sound switches, the language, the outside account, the legal texts and the way to the clean-up page.
local Account, Page, Routes, Text = require("Account"), require("Page"), require("Routes"), require("Text")
local EventMgr = import("EventMgr")

local SettingsPanel = require("Class")()

local OFF, ON = 1, 2
local TRAVEL = 30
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

function SettingsPanel:Start()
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
