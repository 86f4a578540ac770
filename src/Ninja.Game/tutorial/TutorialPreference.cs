using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tutorial;

/// <summary>The stored choice whether the guided first mission plays.</summary>
public static class TutorialPreference
{
    /// <summary>The stored preference: 1 (the default) plays the tutorial, 0 does not.</summary>
    public static int Stored(IProgressStore store) => store.GetInt(ProgressKeys.TutorialEnabled, 1);
}
