using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Ads;

/// <summary>Makes the advert button pulse: its scale runs to 1 and back every 2 s, in real time.</summary>
public sealed class AdvertPulse : Component
{
    public const float PulseSeconds = 2f;

    protected override void OnEnable()
    {
        var tweens = Engine.GetSystem<TweenSystem>();
        tweens.Stop(Object, TweenProperty.Scale);
        tweens.ScaleTo(Object, Vector3.One, PulseSeconds)
            .SetEase(Ease.Linear)
            .SetLoop(LoopType.PingPong)
            .SetIgnoreTimeScale();
    }
}
