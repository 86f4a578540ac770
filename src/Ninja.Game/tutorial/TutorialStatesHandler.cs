using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Progress of the guided first mission; the hit receivers and buttons move it on.</summary>
public sealed class TutorialStatesHandler : Component
{
    public const int FinishedIndex = 5;

    public int TuTorialIndex;

    /// <summary>The tutorial is done: stores it as finished and hides the handler's hints.</summary>
    public void saveProgressAndHide()
    {
        Store.SetInt(ProgressKeys.TutorialIndex, FinishedIndex);
        Store.Flush();
        Object.SetActive(false);
    }
}
