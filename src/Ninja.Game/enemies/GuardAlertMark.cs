using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The "!" over a guard's head while it is alerted, until it dies; it bobs to catch the eye.</summary>
public sealed class GuardAlertMark : Component
{
    public SceneObject? mark;

    private DoneEnemySight? _sight;
    private DoneEnemyAI? _brain;
    private Vector3 _rest;

    protected override void Start()
    {
        _sight = GetComponent<DoneEnemySight>();
        _brain = GetComponent<DoneEnemyAI>();
        if (mark != null) _rest = mark.Transform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        if (mark == null) return;
        var shown = VisionConeMood.IsAlerted(_sight) && _brain != null && !_brain.isDead();
        mark.SetActive(shown);
        if (!shown) return;
        mark.Transform.LocalPosition = _rest + new Vector3(0f, 0.06f * MathF.Sin((float)Time.UnscaledTime * 6f), 0f);
    }
}
