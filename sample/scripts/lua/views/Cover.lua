-- A cover is drawn far smaller than it comes, and would glitter without its reduced copies.
local Cover = require("Class")()

function Cover:Awake()
    self.proxy:SetSuccess(function() self.picture.Texture.Filter = "Trilinear" end)
end

return Cover
