-- A view that scrolls sideways hands a vertical drag to the list's scroll view alone. The list's pull must hear of it too.
return function(view, gesture)
    local drags = view.SceneObject:AddComponent(import("DragEventListener"))
    drags.OnEvent:Add(function() gesture:OnDraging() end)
    drags.OnEndEvent:Add(function() gesture:OnEndDrag() end)
end
