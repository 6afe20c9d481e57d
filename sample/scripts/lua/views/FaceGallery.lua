-- Ready-made faces for a writer's characters.
local FaceGallery = require("Class")()

local FACES, FROM_GALLERY = 4, 1

function FaceGallery:Awake()
    self.dim.OnClick:AddListener(function() self:finish() end)
    for number = 1, FACES do
        local address = require("Catalogue").picture(("face_%d.jpg"):format(number))
        local button = self.face:Instantiate(self.face.Transform.Parent)
        button.SceneObject.Name = "Face" .. number
        button.SceneObject:SetActive(true)
        button.Transform:Find("Disc/Picture"):GetComponent("RawImageProxy"):ChangeAsset(address)
        button.OnClick:AddListener(function()
            self.chosen(address, FROM_GALLERY)
            self:finish()
        end)
    end
end

function FaceGallery:Open(args)
    self.chosen = args:Get("SelectCallBack")
    self:Show(true)
    require("Back").listen(self, function() self:finish() end)
end

--- The dialog that opened the gallery still waits below it.
function FaceGallery:finish()
    self:CloseSelf()
    import("EventMgr").Ins:Dispacher("CloseMaskPanel")
end

return FaceGallery
