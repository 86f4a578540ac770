using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Turns a guard's vision cone red once the guard has spotted the ninja.</summary>
public sealed class VisionConeMood : Component
{
    private drawFieldOfView? _cone;
    private DoneEnemySight? _sight;

    protected override void Start()
    {
        _cone = GetComponent<drawFieldOfView>();
        _sight = GetComponent<DoneEnemySight>();
    }

    protected override void Update()
    {
        if (_cone != null && _sight != null) _cone.setMood(_sight.isPlayerSpotted);
    }
}
