-- The library's banners. UIScrollLoop turns the ring of cells; filling them, the glide and the swipe are left to scripts.
local Catalogue, Text = require("Catalogue"), require("Text")
local Ease = import("Ease")

local Carousel = require("Class")()

local SWIPE = 120
local FRAME_RATIO = 984 / 600

--- A picture that is taller than the frame shows its middle.
local function crop(picture)
    local share = math.min(1, picture.Texture.Width / picture.Texture.Height / FRAME_RATIO)
    picture.UvRect = import("Rect")(0, (1 - share) / 2, 1, share)
end

require("Scope").patch(import("UIScrollLoop"), "InitItem", function(_, cell, index)
    local banner, frame = Catalogue.banners[index + 1], cell.Transform:Find("Frame")
    local book, picture = Catalogue.book(banner.story_id), frame:Find("Picture")
    frame:Find("Headline"):GetComponent("Label").Text = Text.get("Banner/" .. book.story_id)
    frame:Find("Genre"):GetComponent("Label").Text = Catalogue.genre(book)
    import("CSUtil").SetOnClick(frame, function() Catalogue.open(book) end, true)

    local proxy = picture:GetComponent("RawImageProxy")
    proxy:SetSuccess(function() crop(picture:GetComponent("RawImage")) end)
    proxy:ChangeAsset(banner.picture)
end)

function Carousel:Start()
    local loop, scroll = self.loop, self.scroll
    require("Nested")(scroll, self.gesture)
    loop:InitComponent()
    loop.DataNum = #Catalogue.banners
    loop.mPageScroll:SetCount(loop.DataNum)
    loop.mMoveTw = scroll.Content:TweenLocalPosition(scroll.Content.LocalPosition, 1):SetEase(Ease.OutCubic):KeepAlive():Pause()
    loop.mMoveTw:OnComplete(function() scroll.Enabled, scroll.Horizontal = true, true end)
    loop:InitItems()
    loop:AutoPage()
end

function Carousel:OnEnable()
    if self.loop.mIsHaveInit then self.loop:AutoPage() end
end

function Carousel:Destroy()
    if self.loop.mMoveTw then self.loop.mMoveTw:Kill() end
end

function Carousel:OnBeginDrag()
    self.loop:BeginDrag(nil)
end

function Carousel:OnEndDrag()
    local loop, scroll = self.loop, self.scroll
    loop:EndDrag(nil)
    -- The ring switches the axis off while it turns.
    if not scroll.Horizontal then return end

    local place, rest = scroll.Content.LocalPosition, loop.RestingPlace
    if place.X < rest.X - SWIPE then
        loop:RightArrow()
    elseif place.X > rest.X + SWIPE then
        loop:LeftArrow()
    elseif place.X ~= rest.X then
        loop.mMoveTw:ChangeValues(place, rest, 0.2):Restart()
    end
end

return Carousel
