namespace Ninja.Game.Session;

/// <summary>Tag names shared by the guards, doors and the level's controller object.</summary>
public static class GameTags
{
    public const string Player = "Player";
    public const string Alarm = "AlarmLight";
    public const string Siren = "Siren";
    public const string MainLight = "MainLight";
    public const string Fader = "Fader";
    public const string Enemy = "Enemy";
}
