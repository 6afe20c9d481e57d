/*
 * Shares the current mini-game's ID, loader, manifest and launcher through Default, where
 * MiniGameBehaviour looks for its loader. Activate sets the four together and Inactivate clears
 * them; neither touches IsPlaying.
 */
using Korvex.Resources.Manifest;

namespace MiniGame;

/// <summary>The mini-game that is running, as the scripts that launched it describe it.</summary>
public class MiniGameContext
{
    public static MiniGameContext Default { get; } = new();

    public bool IsPlaying { get; set; }

    public string? GameID { get; set; }

    public IScriptLoader? ScriptLoader { get; set; }

    public ISubsetManifest? SubsetManifest { get; set; }

    public object? GameLauncher { get; set; }

    /// <summary>
    /// Rests on the loader alone: Activate with a game ID but a null loader leaves this false.
    /// </summary>
    public bool IsActivate => ScriptLoader is not null;

    public void Activate(string? gameId, IScriptLoader? scriptLoader, ISubsetManifest? subsetManifest, object? gameLauncher) =>
        (GameID, ScriptLoader, SubsetManifest, GameLauncher) = (gameId, scriptLoader, subsetManifest, gameLauncher);

    public void Inactivate() => (GameID, ScriptLoader, SubsetManifest, GameLauncher) = (null, null, null, null);
}
