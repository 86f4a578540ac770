using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// Small arrows at the screen edge toward each guard that chases, strikes at or aims at the ninja
/// from outside the view; a gunman with the ninja in shooting range shows his in the gunmen's colour.
/// Lies over the whole screen under the in-mission controls, so it hides with them.
/// </summary>
public sealed class ThreatArrows : UiElement
{
    /// <summary>Distance of an arrow's centre from the screen edge, in reference pixels.</summary>
    public const float Margin = 34f;
    public const float ArrowSize = 36f;

    public readonly record struct Arrow(Vector2 Position, float Degrees, bool Gun);

    public ThreatArrows() => RaycastTarget = false;

    private GuardAwareness[] _guards = Array.Empty<GuardAwareness>();
    private readonly List<Arrow> _arrows = new();
    private TextureData? _sprite;

    /// <summary>This frame's arrows, in screen pixels.</summary>
    public IReadOnlyList<Arrow> Arrows => _arrows;

    protected override void Start() =>
        _guards = Scene.FindObjectsWithTag(GameTags.Enemy).Select(o => o.GetComponent<GuardAwareness>()).OfType<GuardAwareness>().ToArray();

    protected override void LateUpdate()
    {
        _arrows.Clear();
        var camera = Camera.FindMain(Scene);
        if (camera == null) return;
        var margin = Margin * Engine.GetSystem<UiSystem>().CanvasScale;
        foreach (var guard in _guards)
        {
            if (guard.IsDestroyed || !guard.IsActiveAndEnabled || !guard.IsThreat) continue;
            if (EdgePlace(camera, guard.Transform.Position + new Vector3(0f, 1.2f, 0f), margin) is { } place)
                _arrows.Add(new Arrow(place.Position, place.Degrees, guard.GunInRange));
        }
    }

    /// <summary>
    /// Where on the screen's edge an arrow toward a world point sits, and its turn clockwise from
    /// pointing up, in degrees; null while the point is in view.
    /// </summary>
    public static (Vector2 Position, float Degrees)? EdgePlace(Camera camera, Vector3 world, float margin)
    {
        var v = camera.WorldToViewportPoint(world);
        if (v.Z > 0f && v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f) return null;
        var rect = camera.PixelRect;
        var centre = rect.Center;
        var at = camera.ViewportToScreen(new Vector2(v.X, v.Y));
        var d = at - centre;
        // Behind the camera the projection comes out mirrored.
        if (v.Z <= 0f) d = -d;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, 1f);
        var halfW = MathF.Max(1f, rect.Width / 2f - margin);
        var halfH = MathF.Max(1f, rect.Height / 2f - margin);
        var t = MathF.Min(MathF.Abs(d.X) > 1e-6f ? halfW / MathF.Abs(d.X) : float.MaxValue,
            MathF.Abs(d.Y) > 1e-6f ? halfH / MathF.Abs(d.Y) : float.MaxValue);
        var degrees = MathF.Atan2(d.X, -d.Y) * MathUtil.Rad2Deg;
        return (centre + d * t, degrees);
    }

    protected override void Draw(UiDrawContext context, RectF rect)
    {
        if (_arrows.Count == 0) return;
        _sprite ??= SpriteFactory.Icon(IconGlyph.ArrowUp, 64, Color.White);
        var size = ArrowSize * MathF.Min(context.Scale.X, context.Scale.Y);
        foreach (var a in _arrows)
        {
            // A dark rim first, so the arrow reads over a guard of its own colour.
            Add(context, a, size * 1.3f, AwarenessColors.ArrowRim);
            Add(context, a, size, a.Gun ? AwarenessColors.GunThreat : AwarenessColors.Threat);
        }
    }

    private void Add(UiDrawContext context, Arrow a, float size, Color color) =>
        context.Add(new UiCommand
        {
            Kind = UiCommandKind.Texture,
            Rect = new RectF(a.Position.X - size / 2f, a.Position.Y - size / 2f, size, size),
            Texture = _sprite,
            Rotation = a.Degrees,
            Color = color,
        });
}
