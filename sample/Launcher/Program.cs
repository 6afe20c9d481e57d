using System.CommandLine;
using Velmora.Desktop;
using Velmora.Sample;
using Velmora.Scripting;

var serverAddress = new Option<string>("--server")
{
    Description = "Use the server that is running at this address.",
    HelpName = "URL",
};
var certificate = new Option<FileInfo>("--certificate")
{
    Description = "That server's certificate, unless it is the sample's in --data.",
    HelpName = "FILE.crt",
};
var script = new Option<FileInfo>("--script")
{
    Description = "Drive the app with this Lua script, then quit.",
    HelpName = "FILE.lua",
};
var command = new HostCommand("Velmora with its sample server and books.")
{
    serverAddress, certificate.AcceptExistingOnly(), script.AcceptExistingOnly(),
};

command.SetAction(line =>
{
    // Before the server's threads, which read the environment.
    DesktopHost.PrepareEnvironment();
    var options = command.ReadOptions(line);
    var setup = new SampleSetup(Path.GetFullPath(options.DataFolder ?? Folders.User + "-sample"));

    // The server starts while the window opens. It has stored all that it has answered, so it needs no shutdown.
    var starting = line.GetValue(serverAddress) is null ? setup.StartServer() : null;
    return command.Run(line, options with { DataFolder = setup.AppFolder, ContentFolder = setup.PackagedFolder }, _ =>
    {
        if (starting?.GetAwaiter().GetResult() is { } server)
            setup.Package(server.Address, server.Identity.PublicFile);
        else
            setup.Package(line.GetRequiredValue(serverAddress), line.GetValue(certificate)?.FullName ?? setup.StoredCertificate);

        DesktopHost.LoadFirstScene();
        if (line.GetValue(script) is { } file)
            Driver.Run(File.ReadAllText(file.FullName), file.Name).OnCompleted(Quit);
    });
});
return command.Parse(args).Invoke();

static void Quit(IAsyncResult script)
{
    // A script that stops itself with error(text, 0) says only its text; an error at a line says where it came from.
    if (script.Exception is { } error)
    {
        var isAtLine = error is LuaException { Message: ['@', ..], ScriptTraceback.Length: > 0 };
        Console.Error.WriteLine(isAtLine ? $"{error.Message}\n{((LuaException)error).ScriptTraceback}" : error.Message);
    }
    Application.Quit(script.Exception is null ? 0 : 1);
}
