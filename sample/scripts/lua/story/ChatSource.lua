-- What compiled code may ask about the chat story that is being read. The chat's panel keeps it current.
local ChatSource = { StoryCoverTex = nil, chapterId = 0 }

function ChatSource:GetProgressId() return self.chapterId end

function ChatSource:GetProgressCIndex() return self.chapterId % 1000 end

return ChatSource
