namespace Ninja.Game;

/// <summary>Tag names shared by the guards, doors and the level's controller object.</summary>
public static class GameTags
{
    public const string player = "Player";
    public const string alarm = "AlarmLight";
    public const string siren = "Siren";
    public const string gameController = "GameController";
    public const string mainLight = "MainLight";
    public const string fader = "Fader";
    public const string enemy = "Enemy";
}
