using System.CommandLine;
using Velmora.Packer;

var description = new Argument<FileInfo>("description") { Description = "The .pack file." };
var output = new Argument<DirectoryInfo>("output") { Description = "The folder that receives the packed files." };
var cache = new Option<DirectoryInfo>("--cache") { Description = "A folder that spares later runs their work." };
var with = new Option<FileInfo[]>("--with") { Description = "Archives whose assets the sources may use, such as the built-in one." };
var command = new RootCommand($"Packs sources into bundles. The key of encrypted ones is in {BundleCipher.KeyVariable} and {BundleCipher.IvVariable}.")
{
    description, output, cache, with,
};

command.SetAction(given =>
{
    try
    {
        ContentPacker.Pack(new PackOptions(given.GetRequiredValue(description).FullName, given.GetRequiredValue(output).FullName)
        {
            Cache = given.GetValue(cache)?.FullName,
            With = [.. (given.GetValue(with) ?? []).Select(file => file.FullName)],
            Cipher = BundleCipher.FromEnvironment(),
        });
        return 0;
    }
    catch (Exception error) when (error is AssetException or IOException or UnauthorizedAccessException)
    {
        foreach (var line in error.Message.Split('\n'))
            Console.Error.WriteLine($"error: {line}");
        return 1;
    }
});
return command.Parse(args).Invoke();
