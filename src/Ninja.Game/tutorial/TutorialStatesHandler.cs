using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Progress of the guided first mission; the hit receivers and buttons move it on.</summary>
public sealed class TutorialStatesHandler : Component
{
    public int TuTorialIndex;
}
