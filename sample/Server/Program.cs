/*
 * Runs the sample server on the two folders given and the salt from the environment; without them
 * it prints the usage and returns 2.
 */
using Velmora.Sample.Server;

if (args is not [var data, var content] || Environment.GetEnvironmentVariable("VELMORA_NET_KEY") is not { } salt)
{
    Console.Error.WriteLine("Usage: VELMORA_NET_KEY=<the client's NetKey> Velmora.Sample.Server DATA_FOLDER CONTENT_FOLDER");
    return 2;
}

await using var server = await SampleServer.StartAsync(new ServerOptions(data, content, salt));
Console.WriteLine($"Serving at {server.Address} with the certificate {server.Identity.PublicFile}");
// Keeps the process, and so the server, alive.
await Task.Delay(Timeout.Infinite);
return 0;
