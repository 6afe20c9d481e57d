/*
 * Parses the arguments, then runs a host that loads the first scene.
 */
using Velmora.Desktop;

var command = new HostCommand("The Velmora story reader.");
command.SetAction(line => command.Run(line, command.ReadOptions(line), _ => DesktopHost.LoadFirstScene()));
return command.Parse(args).Invoke();
