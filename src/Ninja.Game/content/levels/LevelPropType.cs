namespace Ninja.Game;

/// <summary>The kinds of scenery a level file can place.</summary>
public enum LevelPropType
{
    Building,
    Wall,
    Tree,
    Rock,
    Crate,
    Fence,
    Gate,
    Barrel,
    Lantern,
}
