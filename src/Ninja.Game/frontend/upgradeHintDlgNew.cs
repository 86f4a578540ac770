using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The in-mission upgrade hint dialog; the recommended ninja upgrade level per mission.</summary>
public sealed class upgradeHintDlgNew : Component
{
    /// <summary>Recommended upgrade level by mission (index = "Level" − 1), missions 1 to 10.</summary>
    public static readonly int[] upgradeRequiredInLevelArray = { 0, 0, 1, 1, 2, 2, 3, 3, 4, 4 };
}
