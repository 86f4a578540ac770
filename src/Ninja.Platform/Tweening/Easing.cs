/*
 * Reshapes linear progress into eased progress without keeping state. Evaluate clamps its input
 * and picks a formula; the back and elastic variants mirror or halve InBack and OutElastic, so
 * editing either helper changes its whole family. Tween interpolates with the result, which may
 * leave 0..1.
 */
namespace Ninja.Platform;

/// <summary>Evaluates the named easing curves on a 0..1 progress.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    public static float Evaluate(Ease ease, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return ease switch
        {
            Ease.Linear => t,
            Ease.EaseInQuad => t * t,
            Ease.EaseOutQuad => 1f - (1f - t) * (1f - t),
            Ease.EaseInOutQuad => t < 0.5f ? 2f * t * t : 1f - MathF.Pow(-2f * t + 2f, 2f) / 2f,
            Ease.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.EaseInOutSine => -(MathF.Cos(MathF.PI * t) - 1f) / 2f,
            Ease.EaseOutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.EaseInBack => InBack(t),
            Ease.EaseOutBack => 1f - InBack(1f - t),
            Ease.EaseInOutBack => t < 0.5f ? InBack(2f * t) / 2f : 1f - InBack(2f - 2f * t) / 2f,
            Ease.EaseInElastic => 1f - OutElastic(1f - t),
            Ease.EaseOutElastic => OutElastic(t),
            Ease.EaseInOutElastic => t < 0.5f ? (1f - OutElastic(1f - 2f * t)) / 2f : (1f + OutElastic(2f * t - 1f)) / 2f,
            Ease.EaseOutBounce => OutBounce(t),
            _ => t,
        };
    }

    /// <summary>
    /// Dips below zero before rising: t = 0.5 gives 0.3377 - 0.4254, about -0.088.
    /// </summary>
    private static float InBack(float t) => (BackOvershoot + 1f) * t * t * t - BackOvershoot * t * t;

    private static float OutElastic(float t)
    {
        if (t <= 0f) return 0f;
        // The formula below ends near 1.0005, so this return makes the curve land exactly on 1.
        if (t >= 1f) return 1f;
        const float Period = 2f * MathF.PI / 3f;
        return MathF.Pow(2f, -10f * t) * MathF.Sin((t * 10f - 0.75f) * Period) + 1f;
    }

    private static float OutBounce(float t)
    {
        const float N = 7.5625f, D = 2.75f;
        if (t < 1f / D) return N * t * t;
        // Shifting t centres each later parabola on its own low point: t = 0.5 becomes about
        // -0.045, giving 0.0156 + 0.75 = 0.7656.
        if (t < 2f / D) { t -= 1.5f / D; return N * t * t + 0.75f; }
        if (t < 2.5f / D) { t -= 2.25f / D; return N * t * t + 0.9375f; }
        t -= 2.625f / D;
        return N * t * t + 0.984375f;
    }
}
