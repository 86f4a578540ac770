using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// Draws the followed ninja see-through while the camera stands close to it (a wall has pulled the
/// camera in), so that the ninja's back never fills the screen and what lies ahead stays in view.
/// Sits on the orbit camera's object and runs after all movement of the frame.
/// </summary>
public sealed class CloseCameraFade : Component
{
    /// <summary>Closer than this the ninja starts to fade.</summary>
    public const float FadeStart = 1.3f;
    /// <summary>At this distance and closer the ninja is at its faintest.</summary>
    public const float FadeFull = 0.8f;
    public const float FaintestOpacity = 0.2f;
    /// <summary>The ninja's body, from the feet: the span the distance is measured to.</summary>
    public const float BodyLow = 0.3f, BodyHigh = 1.7f;

    public Transform? Target;

    /// <summary>How opaque the ninja is drawn now, 1 when the camera is far enough.</summary>
    public float Opacity { get; private set; } = 1f;

    private Dictionary<MeshRenderer, (Material Own, Material Faded)> _faded = new();
    private Camera? _camera;

    /// <summary>The opacity for a camera at <paramref name="distance"/> from the ninja's body.</summary>
    public static float OpacityAt(float distance) =>
        MathUtil.Lerp(FaintestOpacity, 1f, MathUtil.InverseLerp(FadeFull, FadeStart, distance));

    /// <summary>Distance from a point to the ninja's body, taken as a vertical span above its feet.</summary>
    public static float DistanceToBody(Vector3 point, Vector3 feet)
    {
        var y = Math.Clamp(point.Y, feet.Y + BodyLow, feet.Y + BodyHigh);
        return Vector3.Distance(point, new Vector3(feet.X, y, feet.Z));
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        _camera ??= GetComponent<Camera>();
        // Only the camera that draws fades the ninja (the kill camera is a copy of this one).
        var opacity = _camera is { IsActiveAndEnabled: false } ? 1f : OpacityAt(DistanceToBody(Transform.Position, Target.Position));
        if (opacity >= 1f)
        {
            if (_faded.Count > 0) Restore();
            Opacity = 1f;
            return;
        }
        if (_faded.Count == 0 || Opacity >= 1f) Collect();
        Opacity = opacity;
        foreach (var (renderer, (own, faded)) in _faded)
        {
            if (renderer.IsDestroyed) continue;
            // The own material may have changed meanwhile (a new look, a trail's colour).
            faded.Color = own.Color.WithAlpha(own.Color.A / 255f * opacity);
            faded.MainTexture = own.MainTexture;
            faded.TextureTiling = own.TextureTiling;
            faded.Unlit = own.Unlit;
            renderer.Material = faded;
        }
    }

    protected override void OnDisable()
    {
        Restore();
        Opacity = 1f;
    }

    // A copy (the kill camera) keeps its own list and starts from the ninja's own look.
    protected override void OnCopied(Component original)
    {
        _faded = new();
        _camera = null;
        Opacity = 1f;
    }

    private void Collect()
    {
        foreach (var renderer in Target!.Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (_faded.ContainsKey(renderer)) continue;
            var own = renderer.Material;
            // Already see-through parts (effects, the health bar) keep their own look.
            if (own.Transparent) continue;
            var faded = own.Clone();
            faded.Transparent = true;
            _faded[renderer] = (own, faded);
        }
    }

    private void Restore()
    {
        foreach (var (renderer, (own, _)) in _faded)
            if (!renderer.IsDestroyed) renderer.Material = own;
        _faded.Clear();
    }
}
