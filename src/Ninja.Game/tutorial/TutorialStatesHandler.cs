using System.Collections;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The step holder of the guided first mission. It decides once, when it first runs, whether the
/// tutorial runs (mission 1, not yet finished) and shows the hint of the current step; the
/// components that see the player's actions move the step on through <see cref="TuTorialIndex"/>.
/// Only the end is saved, so a tutorial left half-way starts over next time.
/// </summary>
public sealed class TutorialStatesHandler : Component
{
    public const int FinishedIndex = 5;
    /// <summary>The ninja reached the walk point and waits for the guard's first blow; no hint.</summary>
    public const int WaitForGuardIndex = -3;

    public int tuTorialIndex;
    public SceneObject? camHint;
    public SceneObject? weaponHint;
    public SceneObject? joyStickHint;
    public SceneObject? blockHint;
    public SceneObject? attackHint;
    public SceneObject? roundTargetPlace;
    public LevelTime? timer;

    /// <summary>Whether this mission's time has been quadrupled for the tutorial.</summary>
    public bool TimeEnlarged { get; private set; }

    public int TuTorialIndex
    {
        get => tuTorialIndex;
        set
        {
            tuTorialIndex = value;
            setPhaseActive(value);
        }
    }

    protected override void Start()
    {
        tuTorialIndex = Store.GetInt(ProgressKeys.TutorialIndex, 0);
        setPhaseActive(tuTorialIndex);
        if (tuTorialIndex > 4 || Store.GetInt(ProgressKeys.Level, 1) != 1)
        {
            Object.SetActive(false);
            roundTargetPlace?.SetActive(false);
            return;
        }
        timer ??= Scene.FindObjectOfType<LevelTime>(includeInactive: true);
        if (timer != null) StartSequence(EnlargeTimeOnceSetUp(timer));
        roundTargetPlace?.SetActive(true);
    }

    // The timer looks its time up when it first runs; quadrupling before that would be overwritten,
    // so wait for it (it may sit on an interface that shows only after the intro).
    private IEnumerator EnlargeTimeOnceSetUp(LevelTime levelTimer)
    {
        if (!levelTimer.IsSetUp) yield return Wait.Until(() => levelTimer.IsSetUp);
        levelTimer.setVirtualInfinity();
        TimeEnlarged = true;
    }

    /// <summary>Hides all five hints, then shows the one of <paramref name="index"/> (0 to 4); any other index shows none.</summary>
    public void setPhaseActive(int index)
    {
        var hints = Hints;
        foreach (var hint in hints) hint?.SetActive(false);
        if ((uint)index < hints.Length) hints[index]?.SetActive(true);
    }

    /// <summary>The hints by step, 0 to 4.</summary>
    public SceneObject?[] Hints => new[] { camHint, weaponHint, joyStickHint, blockHint, attackHint };

    /// <summary>The tutorial is done: stores it as finished and hides the handler with its hints.</summary>
    public void saveProgressAndHide()
    {
        Store.SetInt(ProgressKeys.TutorialIndex, FinishedIndex);
        Store.Flush();
        Object.SetActive(false);
    }
}
