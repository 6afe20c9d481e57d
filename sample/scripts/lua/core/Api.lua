-- Requests to the game server and downloads, for code that runs in a task.
local Data = require("Data")
local AsyncResult = import("Velmora.Engine.AsyncResult")
local CommonTools = import("CommonTools")
local HttpRequestUtility = import("HttpRequestUtility")
local UserDataManager = import("UserDataManager")

local Api = {}

Api.OFFLINE = "Check network"

--- Gives a good reply, nil and the reply's JSON; else nil and a reason to show. The tables are made at once from the tree
--- that was parsed off the main thread as the reply arrived.
function Api.read(request, response)
    if CommonTools.IsRequestFail(request, response) then return nil, Api.OFFLINE end
    local reply = CommonTools.ReadReply(response)
    if type(reply) ~= "table" or reply.error_ver == 0 then return nil, Api.OFFLINE end
    if reply.error_code ~= 1 then return nil, reply.error_msg end
    return reply, nil, CommonTools.Base64Unzip(response)
end

--- Posts a signed request as the logged-in reader, and waits for what `read` gives.
function Api.post(url, parameters)
    parameters.uuid = UserDataManager.Ins.LoginUserData.uuid
    local done, reply, reason, text = AsyncResult(), nil, nil, nil
    HttpRequestUtility.HttpRequest(url, parameters, "POST", function(request, response)
        reply, reason, text = Api.read(request, response)
        done:SetResult()
    end)
    await(done)
    return reply, reason, text
end

--- Fetches an archive, unless it is here already, and unpacks it under the persistent folder. Gives whether it did.
function Api.unpack(url, md5, folder, name, onProgress)
    local done = AsyncResult()
    local info = import("DownInfo")(url, folder, name .. ".zip", md5, true, true, "")
    local download = import("CDNDownLoad")(info, function(state)
        if state == "success" or state == "exist" then done:SetResult(true) end
        if state == "failed" or state == "storagefail" then done:SetResult(false) end
    end)
    download:setProcessBack(function(_, received, total) onProgress(total > 0 and received / total or 0) end)
    return await(done)
end

return Api
