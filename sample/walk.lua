-- Reads the first chapter of the first book up to its first choice, takes it, and keeps a picture of the page.
--   ./run.sh --headless --script sample/walk.lua
-- `drive` is described in sample/Launcher/drive.lua. The picture goes to walk.png, or to $SHOT where that is set.
drive.tap("The Lantern Keeper")
drive.tap("Read")
while not drive.sees("Ask him why.") do
    drive.tap("Reader/Page")
end
drive.tap("Ask him why.")
drive.wait(2) -- the next line types itself out
drive.screenshot(os.getenv("SHOT") or "walk.png")
