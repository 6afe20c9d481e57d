-- Opens the first book, reads on to the next choice, takes it, and keeps a picture of the page. A new reader meets the
-- first choice of the first chapter, and a later run goes on where the last one stopped.
--   ./run.sh --headless --script sample/walk.lua
-- `drive` is described in sample/Launcher/drive.lua. The picture goes to walk.png, or to $SHOT where that is set.
drive.tap("The Lantern Keeper")
drive.tap("Read")
while not drive.sees("Choices/Free") do
    if drive.sees("Ending/Done") then
        error("this reader has read the chapter to its end; --data with a new folder starts afresh", 0)
    end
    drive.tap("Reader/Page")
end
drive.tap("Choices/Free")
drive.wait(2) -- the next line types itself out
drive.screenshot(os.getenv("SHOT") or "walk.png")
