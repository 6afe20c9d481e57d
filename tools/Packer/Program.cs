/*
 * Runs the packer from the command line: it turns the arguments into full paths in a PackOptions,
 * lets ContentPacker.Pack do the work, and gives 0 as the exit code on success. Wrong sources and
 * failed file access are printed to the error stream and give 1; other exceptions are not caught
 * here.
 */
using System.CommandLine;
using Velmora.Packer;

var description = new Argument<FileInfo>("description") { Description = "The .pack file." };
var output = new Argument<DirectoryInfo>("output") { Description = "The folder that receives the packed files." };
var cache = new Option<DirectoryInfo>("--cache") { Description = "A folder that spares later runs their work." };
var with =
    new Option<FileInfo[]>("--with") { Description = "Archives whose assets the sources may use, such as the built-in one." };
var settings = new Option<FileInfo>("--settings") { Description = "The app's settings, for the key of encrypted bundles." };
var command = new RootCommand("Packs sources into bundles.") { description, output, cache, with, settings };

command.SetAction(given =>
{
    try
    {
        ContentPacker.Pack(new PackOptions(given.GetRequiredValue(description).FullName, given.GetRequiredValue(output).FullName)
        {
            Cache = given.GetValue(cache)?.FullName,
            With = [.. (given.GetValue(with) ?? []).Select(file => file.FullName)],
            Cipher = given.GetValue(settings) is { } file ? BundleCipher.FromSettings(file.FullName) : null,
        });
        return 0;
    }
    catch (Exception error) when (error is AssetException or IOException or UnauthorizedAccessException)
    {
        // One exception can carry many faults, joined by line breaks, so each gets a prefix of its
        // own.
        foreach (var line in error.Message.Split('\n'))
            Console.Error.WriteLine($"error: {line}");
        return 1;
    }
});
return command.Parse(args).Invoke();
