/*
 * Handles the difficulty screen's buttons: a choice is stored before the next scene loads, while
 * going back stores nothing.
 */
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Keeps the difficulty chosen and goes on into the mission that asked for it.</summary>
public sealed class DifficultyChoice : Component
{
    /// <summary>
    /// DifficultyScene assigns this after adding the component; left null, Start doesn't touch the
    /// focus.
    /// </summary>
    public DialogButton? First;

    protected override void Start()
    {
        if (First != null) Engine.GetSystem<UiSystem>().Focus.Current = First;
    }

    public void Choose(Difficulty difficulty)
    {
        MenuSounds.Click(this);
        DifficultyRules.Choose(Store, difficulty);
        Log.Info($"Difficulty chosen: {DifficultyRules.Name(difficulty)}.");
        // The destination comes from shared game state, not from the button pressed.
        MissionStart.Load(this, this.Game().SceneAfterDifficulty);
    }

    public void Back()
    {
        MenuSounds.Click(this);
        Engine.LoadScene(GameScenes.RegionSelection);
    }
}
