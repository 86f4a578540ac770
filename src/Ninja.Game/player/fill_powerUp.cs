using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The power gauge: melee hits on guards fill it; when full its button starts finishing move 2.</summary>
public sealed class fill_powerUp : Component
{
    public SceneObject? Player;
    /// <summary>1 or more means full.</summary>
    public float power;

    public void onPowerButtonClicked()
    {
        Player?.GetComponent<NewControl>()?.onPowerButtonClicked(this);
    }
}
