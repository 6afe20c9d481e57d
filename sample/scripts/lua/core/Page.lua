-- A page slides in from the side. It leaves by its button `back`, by the Back key, or when it is dragged away by its edge.
local Back = require("Back")

local Page = {}

function Page.show(page)
    if not page.SideSlider then
        page:InitSideSlider(true, true, false, nil, nil, nil, function() page:CloseSelf() end)
        page.back.OnClick:AddListener(function() page:CloseSlideUI() end)
    end
    page:Show(true)
    page:ShowSlideUI()
    Back.listen(page)
end

return Page
