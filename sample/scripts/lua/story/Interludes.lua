-- The steps of a chapter that are not dialogue. Each waits until it is over; what it puts up goes with `reader.props`.
local Catalogue, Routes = require("Catalogue"), require("Routes")
local Text = require("Text")

local Interludes = {}

--- The story goes on whether the advert is watched or not, and at once when there is none to show.
function Interludes.advert(reader)
    if not import("UIBeginAdShow").IsVideoReady() then return end

    local backdrop = reader.props:spawn("Prefabs/UIBeginGaussian"):GetComponent("UIBeginGaussian")
    backdrop:SetLoadingLogoAddress(Catalogue.book(reader.bookId).cover)
    local over = reader.props:hear("ContinueReadStory")
    Routes.open("UIBeginAdShow")
    await(over)
end

function Interludes.dress(reader, line)
    reader.props:defer(function() reader.wardrobe:Show(false) end)
    reader.wardrobe:Show(true)
    reader.wardrobe:dress(reader.stage.cast[line.dress], reader.props)
end

--- The script draws the numbers, and the roller makes a real throw come up with them. Gives the way that the story takes.
function Interludes.dice(reader, line)
    local roller = reader.props:spawn("Prefabs/DiceScene"):GetComponent("DeterministicDiceRoller")
    -- The camera is set for a screen of 9 by 16. A taller one must see as far to the sides. On a shorter one, such as
    -- 3:4, the call under the tray takes more of the height, so the camera sees as much more as leaves the tray as far
    -- above the call as it stands there.
    local camera = roller.Transform:Find("Camera"):GetComponent("Camera")
    local taller = math.max(1, 9 / 16 / camera.Aspect)
    local callTop = reader.call.RectTransform.OffsetMax.Y
    local function aboveCall(height) return 1 - 2 * callTop / height end
    local height = import("CommonTools").GetScreenHeight()
    local shorter = math.max(1, aboveCall(height * camera.Aspect * 16 / 9) / aboveCall(height))
    camera.FieldOfView = 2 * math.deg(math.atan(math.tan(math.rad(camera.FieldOfView / 2)) * taller * shorter))

    local first, second = math.random(6), math.random(6)
    reader.props:defer(function() reader.call:SetActive(false) end)
    reader.call:SetActive(true)
    reader.callText.Text = Text.format("Reader/Need", line.dice.need)
    reader.callHint.Text = Text.get("Reader/Throw")
    reader:waitForTap()

    reader.callHint.Text = ""
    roller.wantedRoll, roller.rollDice = { first, second }, true
    repeat await() until not (roller.rollDice or roller.simulationDone)
    reader.callText.Text = ("%d + %d = %d"):format(first, second, first + second)
    reader.callHint.Text = Text.get("Reader/Continue")
    reader:waitForTap()
    return { next = first + second >= line.dice.need and line.dice.win or line.dice.lose }
end

function Interludes.video(reader, line)
    local screen = reader.props:spawn("Prefabs/UICommonShowVideo", reader.front):GetComponent("UICommonShowVideo")
    local over = reader.props:hear("StoryVideoOver")
    screen:Show(reader.chapter:file(line.video), "story", "StoryVideoOver")
    await(over)
end

--- The step that a line stands for; nil for dialogue.
function Interludes.of(line)
    return line.dress and Interludes.dress or line.dice and Interludes.dice or line.video and Interludes.video
end

return Interludes
