-- The table `drive` of a driving script. Points are on the phone's screen, from its bottom-left corner.
local hand = ...

local PATIENCE = 90
local DRAG_FRAMES = 15

drive = {}

function drive.wait(seconds)
    local deadline = hand.Now + seconds
    repeat await() until hand.Now >= deadline
end

--- Gives what `condition` gives once that is true; `what` names it in the error of a time-out.
function drive.wait_until(condition, what)
    local deadline = hand.Waited + PATIENCE
    while true do
        local value = condition()
        if value then return value end
        if hand.Waited > deadline then
            error(("timed out after %d s waiting for %s; %s"):format(PATIENCE, what or "a condition", drive.situation()), 2)
        end
        await()
    end
end

--- What the app shows, where the finger last went and what became of it.
function drive.situation()
    return hand.Situation
end

--- Whether a finger could reach a text, or an object by the end of its path.
function drive.sees(target)
    return hand:Find(target) ~= nil
end

--- Waits until the target can be reached and stands still, then taps it.
function drive.tap(target)
    local last
    local point = drive.wait_until(function()
        local before = last
        last = hand:Find(target)
        return before and last and math.abs(before.X - last.X) + math.abs(before.Y - last.Y) < 1 and last
    end, ("%q"):format(target))
    hand:Press(point.X, point.Y)
    await()
    hand:Release(point.X, point.Y)
    await()
end

function drive.drag(x1, y1, x2, y2)
    hand:Press(x1, y1)
    for frame = 1, DRAG_FRAMES do
        await()
        hand:Move(x1 + (x2 - x1) * frame / DRAG_FRAMES, y1 + (y2 - y1) * frame / DRAG_FRAMES)
    end
    await()
    hand:Release(x2, y2)
    await()
end

--- Types into the field that has the keyboard.
function drive.type(text)
    hand:Type(text)
    await()
end

function drive.screenshot(file)
    await()
    hand:Screenshot(file)
end
