namespace Ninja.Game.Sound;

/// <summary>
/// Makes the long sounds (the places' beds and the themes, tens of milliseconds each) on workers as the
/// game starts, so the first scene's load does not wait for them. Each is made once, from its seed, and
/// whoever asks first waits for the same samples: what is heard does not change.
/// </summary>
public static class SoundPrewarm
{
    public static void Start()
    {
        // The front end's first: the main menu plays them.
        _ = Task.Run(AmbienceBeds.Village);
        _ = Task.Run(MusicThemes.Menu);
        _ = Task.Run(() =>
        {
            AmbienceBeds.DayTown();
            AmbienceBeds.Night();
            MusicThemes.MissionCalm();
            MusicThemes.MissionTense();
        });
    }
}
