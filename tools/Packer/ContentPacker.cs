using System.Reflection;

namespace Velmora.Packer;

/// <summary>Turns a folder of sources into bundles, manifests and loose files, as its description says.</summary>
public static class ContentPacker
{
    private static readonly string[] AppAssemblies = ["Velmora.Rigs", "Velmora.Scripting", "Velmora.Client"];

    /// <summary>Lets content name the app's components. <see cref="Pack"/> does this itself.</summary>
    public static void RegisterAppTypes() => ContentTypes.Register(Array.ConvertAll(AppAssemblies, Assembly.Load));

    /// <summary>
    /// Writes nothing unless everything is right, and leaves files that are up to date untouched. Templates are checked
    /// by building them, so this runs on the thread that owns the engine.
    /// </summary>
    /// <exception cref="AssetException">Sources are wrong; the message has a line for each.</exception>
    public static void Pack(PackOptions options)
    {
        RegisterAppTypes();
        var run = new PackRun(options);
        foreach (var step in PackDescription.Read(options.Description))
            step.Run(run);
        run.Output.Commit();
    }
}
