namespace Quillora;

/// <summary>A source of changing texts.</summary>
public interface ITextProvider
{
    string GetText();
}

/// <summary>A source of texts that can take them from the language tables.</summary>
public interface ITextLoader
{
    void Load();

    void Unload();
}

/// <summary>The texts that are there before any language package is.</summary>
public static class Texts
{
    public static class Constants
    {
        public static ITextProvider StartupTips { get; set; } = new StartupTipsTextProvider("LoadingTips/Startup");

        /// <summary>Takes the tips of the language that has just been loaded.</summary>
        public static void Reload() => (StartupTips as ITextLoader)?.Load();
    }
}
