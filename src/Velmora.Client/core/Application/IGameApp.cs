using System.Collections;

namespace Korvex;

/// <summary>The game that an <see cref="App"/> drives.</summary>
public interface IGameApp
{
    IEnumerator OnLaunch();

    void OnTick();

    void OnShow();

    void OnHide();

    void Quit();
}
