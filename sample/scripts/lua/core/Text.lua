-- Texts in the reader's language. The terms are in sample/languages.
local CommonTools = import("CommonTools")

local Text = {}

function Text.get(term, default)
    return CommonTools.GetLocalString(term, default)
end

--- Text.format("Book/Place", 1, 2) fills {0} and {1}.
function Text.format(term, ...)
    return CommonTools.GetLocalStringByFormat(term, term, ...)
end

return Text
