namespace Ninja.Game.Missions;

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
    /// <summary>A firework rocket on its stand: it goes off when something moving (a goat on its way) knocks into it.</summary>
    Rocket,
}
