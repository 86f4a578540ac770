using System.Collections;
using Ninja.Game.Missions;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tutorial;

/// <summary>
/// The step holder of the guided first mission. It decides once, when it first runs, whether the
/// tutorial runs (mission 1, not yet finished) and shows the hint of the current step; the
/// components that see the player's actions move the step on through <see cref="TutorialIndex"/>.
/// Only the end is saved, so a tutorial left half-way starts over next time.
/// </summary>
public sealed class TutorialStatesHandler : Component
{
    public const int FinishedIndex = 5;
    /// <summary>The ninja reached the walk point and waits for the guard's first blow; no hint.</summary>
    public const int WaitForGuardIndex = -3;

    private int _tutorialIndex;
    public SceneObject? CamHint;
    public SceneObject? WeaponHint;
    public SceneObject? JoyStickHint;
    public SceneObject? BlockHint;
    public SceneObject? AttackHint;
    public SceneObject? RoundTargetPlace;
    public LevelTime? Timer;

    /// <summary>Whether this mission's time has been quadrupled for the tutorial.</summary>
    public bool TimeEnlarged { get; private set; }

    public int TutorialIndex
    {
        get => _tutorialIndex;
        set
        {
            _tutorialIndex = value;
            SetPhaseActive(value);
        }
    }

    protected override void Start()
    {
        _tutorialIndex = Store.GetInt(ProgressKeys.TutorialIndex, 0);
        SetPhaseActive(_tutorialIndex);
        // A custom mission plays in mission 1's slot but never holds the tutorial.
        if (_tutorialIndex > 4 || CustomMissionPlay.MissionInPlay(Engine, 1) != 1 || Engine.GetSystem<CustomMissionPlay>().IsPlaying)
        {
            Object.SetActive(false);
            RoundTargetPlace?.SetActive(false);
            return;
        }
        Timer ??= Scene.FindObjectOfType<LevelTime>(includeInactive: true);
        if (Timer != null) StartSequence(EnlargeTimeOnceSetUp(Timer));
        RoundTargetPlace?.SetActive(true);
    }

    // The timer looks its time up when it first runs; quadrupling before that would be overwritten,
    // so wait for it (it may sit on an interface that shows only after the intro).
    private IEnumerator EnlargeTimeOnceSetUp(LevelTime levelTimer)
    {
        if (!levelTimer.IsSetUp) yield return Wait.Until(() => levelTimer.IsSetUp);
        levelTimer.SetVirtualInfinity();
        TimeEnlarged = true;
    }

    /// <summary>Hides all five hints, then shows the one of <paramref name="index"/> (0 to 4); any other index shows none.</summary>
    public void SetPhaseActive(int index)
    {
        var hints = Hints;
        foreach (var hint in hints) hint?.SetActive(false);
        if ((uint)index < hints.Length) hints[index]?.SetActive(true);
    }

    /// <summary>The hints by step, 0 to 4.</summary>
    public SceneObject?[] Hints => new[] { CamHint, WeaponHint, JoyStickHint, BlockHint, AttackHint };

    /// <summary>The lesson whose banner carries a tip strip below it (the takedown line).</summary>
    public SceneObject? TipHint;

    /// <summary>The lesson on screen, if any (asked every frame, so no array is made).</summary>
    public SceneObject? ShownHint =>
        Shown(CamHint) ?? Shown(WeaponHint) ?? Shown(JoyStickHint) ?? Shown(BlockHint) ?? Shown(AttackHint);

    private static SceneObject? Shown(SceneObject? hint) => hint is { ActiveInHierarchy: true } ? hint : null;

    /// <summary>The tutorial is done: stores it as finished and hides the handler with its hints.</summary>
    public void SaveProgressAndHide()
    {
        Store.SetInt(ProgressKeys.TutorialIndex, FinishedIndex);
        Store.Flush();
        Object.SetActive(false);
    }
}
