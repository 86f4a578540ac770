/*
 * Holds the registered animators and clip players and drives their per-frame advance, animators
 * first and players second. Components come and go through Register and Unregister, which both end
 * in Change. While the frame loop runs, those changes wait in a queue and are applied when it
 * ends. A scene unload drops the entries whose objects do not outlive it.
 */
namespace Ninja.Platform;

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="ClipPlayer"/> once a frame, after Update and
/// before LateUpdate, with the scaled frame time (0 at time scale 0) or the real one for unscaled animators.
/// </summary>
public sealed class AnimationSystem : EngineSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<ClipPlayer> _players = new();
    private bool _iterating;
    private readonly List<(object Item, bool Add)> _pending = new();

    public IReadOnlyList<Animator> Animators => _animators;

    internal void Register(Animator a) => Change(a, true);
    internal void Unregister(Animator a) => Change(a, false);
    internal void Register(ClipPlayer p) => Change(p, true);
    internal void Unregister(ClipPlayer p) => Change(p, false);

    private void Change(object item, bool add)
    {
        // Changing a list inside its own foreach would throw, and an advance can run game code
        // that enables or disables components.
        if (_iterating) { _pending.Add((item, add)); return; }
        Apply(item, add);
    }

    private void Apply(object item, bool add)
    {
        switch (item)
        {
            case Animator a when add: if (!_animators.Contains(a)) _animators.Add(a); break;
            case Animator a: _animators.Remove(a); break;
            case ClipPlayer p when add: if (!_players.Contains(p)) _players.Add(p); break;
            case ClipPlayer p: _players.Remove(p); break;
        }
    }

    protected internal override void BeforeLateUpdate()
    {
        var clock = Engine.Clock;
        _iterating = true;
        try
        {
            foreach (var a in _animators)
            {
                // A component disabled earlier in this pass is still in the list, since its
                // removal is queued, so it is skipped here.
                if (!a.IsActiveAndEnabled) continue;
                a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
            foreach (var p in _players)
            {
                if (!p.IsActiveAndEnabled) continue;
                p.Advance(p.UpdateMode == AnimatorUpdateMode.UnscaledTime ? clock.UnscaledDeltaTime : clock.DeltaTime);
            }
        }
        finally
        {
            // In a finally, so an advance that throws cannot leave the system queueing forever.
            // Changes replay in the order they came, so the last one for a component decides.
            _iterating = false;
            foreach (var (item, add) in _pending) Apply(item, add);
            _pending.Clear();
        }
    }

    protected internal override void OnSceneUnloading(Scene scene)
    {
        _animators.RemoveAll(a => a.Scene == scene && !a.Object.SurvivesSceneLoad);
        _players.RemoveAll(p => p.Scene == scene && !p.Object.SurvivesSceneLoad);
    }
}
