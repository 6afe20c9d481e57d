using Quillora.UI.Chapter;

namespace Velmora.Tests.ReadingTests;

/// <summary>The reading scene's shipped templates in the launched app.</summary>
internal static class ReadingViews
{
    public static T InWorld<T>() where T : class => Load<T>(typeof(T).Name, null);

    public static T OnScreen<T>() where T : class => Load<T>(typeof(T).Name, UISystem.Ins.CanvasLayer.GetLayer("Window"));

    public static T Load<T>(string name, Transform? parent) where T : class =>
        Overlays.View<T>($"Assets/BP/Prefabs/{name}.prefab", parent);

    /// <summary>A list that fills with each dispatch of these keys, and its payload if it has one.</summary>
    public static List<string> Hear(params string[] keys)
    {
        var heard = new List<string>();
        foreach (var key in keys)
            EventMgr.Ins.AddEvent(key, sent => heard.Add(sent is null ? key : $"{key}:{(sent as TipParm)?.Str ?? sent}"));
        return heard;
    }

    public static void Shoot(string name)
    {
        Frames.Step();
        Pixels.Save(name);
    }
}
