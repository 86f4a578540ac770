/*
 * Start hands two looping tweens to the engine's TweenSystem, an eased 1.2 unit rise and return
 * and a full turn every 4 seconds, so no Update is needed.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>Bobs and turns its object with ping-pong tweens.</summary>
public sealed class DemoBobbing : Component
{
    protected override void Start()
    {
        var tweens = Engine.GetSystem<TweenSystem>();
        tweens.MoveBy(Object, new Vector3(0, 1.2f, 0), 1.2f).SetEase(Ease.EaseInOutSine).SetLoop(LoopType.PingPong);
        tweens.RotateBy(Object, new Vector3(0, 360, 0), 4f).SetLoop(LoopType.Loop);
    }
}
