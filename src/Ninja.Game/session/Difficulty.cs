namespace Ninja.Game.Session;

/// <summary>How hard the missions are; saved as its number under <see cref="ProgressKeys.Difficulty"/>.</summary>
public enum Difficulty
{
    Story = 0,
    Normal = 1,
    Hard = 2,
}
