using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Session;

/// <summary>
/// The game's run-time state that outlives a scene: the pause and out-of-time flags, the mission
/// clock's minutes and seconds, the chosen mission, the camera mode, the touch tutorial's step, and
/// what the menus hand to one another (the weapon a level needs, where the store returns to, the
/// achievement on show). One per engine, so two engines (or two tests) never share it.
/// </summary>
public sealed class GameState : EngineSystem
{
    /// <summary>A pause is in force: the level timer does not count and some props stop.</summary>
    public bool IsGamePaused;
    /// <summary>The owners of the clock's time scale: pause, dialogs, slow motion.</summary>
    public TimeScaleRequests TimeScales => _timeScales ??= new TimeScaleRequests(Engine.Clock);
    private TimeScaleRequests? _timeScales;
    /// <summary>The current mission's time has run out; only a revive clears it.</summary>
    public bool IsGameOver;
    /// <summary>Missions started since the rate-us prompt was last shown; in-memory copy of "gameCount".</summary>
    public int GamePlayCount = 1;
    /// <summary>Whole minutes of the mission's remaining time (not taken modulo 60).</summary>
    public int Mm;
    /// <summary>Whole seconds of the remaining time modulo 60.</summary>
    public int Ss = 20;
    /// <summary>Mission number chosen on the level selection map, from 1.</summary>
    public int LevelNo;
    /// <summary>The orbit camera's follow mode: "OldFollowCamera" when true, "Default" when false.</summary>
    public bool IsLockedFollowCamera = true;
    /// <summary>Step of the touch input bridge's own tutorial; -1 means switched off for good.</summary>
    public int TutorialIndex;
    /// <summary>Copy of the stored tutorial preference for the touch input bridge.</summary>
    public int TutorialEnabled = 1;

    /// <summary>Hit power of the weapon chosen on the weapon screen.</summary>
    public float SelectedWeaponPower = 1f;
    /// <summary>How many weapons are unlocked, as the weapon screen last counted.</summary>
    public int UnlockWeaponCount = 1;
    /// <summary>The ninja's full health at the equipped upgrade level, as the upgrade screen last set it.</summary>
    public float PlayerHealth;
    /// <summary>The weapon the chosen level needs, for the weapon-required notice.</summary>
    public WeaponState RequiredWeaponState = WeaponState.None;
    /// <summary>The scene the store goes back to.</summary>
    public string StoreCallbackLevelName = GameScenes.MainMenu;
    /// <summary>The mission scene to open once the difficulty question is answered.</summary>
    public string SceneAfterDifficulty = GameScenes.Gameplay;
    /// <summary>The achievement the result window's bar shows and the achievement dialog offers.</summary>
    public int AchievementIndex;

    /// <summary>Switches the bridge's tutorial off for this run and stores the preference 0.</summary>
    public void DisableTutorial(IProgressStore store)
    {
        TutorialIndex = -1;
        store.SetInt(ProgressKeys.TutorialEnabled, 0);
        store.Flush();
    }

    /// <summary>Moves the bridge's tutorial to a step; once switched off (-1) it stays off.</summary>
    public void SetTutorialIndex(int index)
    {
        if (TutorialIndex >= 0) TutorialIndex = index;
    }
}
