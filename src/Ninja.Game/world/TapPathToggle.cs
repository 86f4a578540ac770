using System.Collections;
using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>
/// An animal on a path that stands still at first and starts or stops walking whenever the
/// pointer is released anywhere. Speeds other than 0 and 1, set by something else, are left alone.
/// </summary>
public sealed class TapPathToggle : Component
{
    private PathMover? _mover;

    protected override void Start()
    {
        _mover = GetComponent<PathMover>();
        Log.Debug(Name + " waits on its path for a tap");
        StartSequence(StopSoon());
    }

    private IEnumerator StopSoon()
    {
        yield return Wait.Seconds(0.1f);
        _mover?.ChangeSpeed(0f);
    }

    protected override void Update()
    {
        if (_mover == null || !Engine.GetSystem<InputSystem>().GetMouseButtonUp(0)) return;
        if (_mover.Speed == 0f) _mover.ChangeSpeed(1f);
        else if (_mover.Speed == 1f) _mover.ChangeSpeed(0f);
        Log.Debug("Tap: " + Name + " now moves at speed " + _mover.Speed);
    }
}
