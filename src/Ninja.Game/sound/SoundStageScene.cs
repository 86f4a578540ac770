namespace Ninja.Game.Sound;

/// <summary>What a listening run (the --sound-stage flag) sets up; see <see cref="SoundStage"/>.</summary>
public enum SoundStageScene
{
    /// <summary>Each fight of a scripted mission heard from its side.</summary>
    Side,
    /// <summary>The ninja shown to a guard and taken out of its reach again.</summary>
    Spotted,
}
