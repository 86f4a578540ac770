using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The name over a mission's major target. Where several living targets share the name (the two
/// brothers), only the one nearest the camera carries it, or the labels run together; and it hides
/// while the ninja stands between the camera and it (in the close camera views it would cover the ninja).
/// </summary>
public sealed class TargetLabel : Component
{
    private TextMesh3D? _text;
    private string _name = "";
    private SceneObject? _ninja;

    protected override void Start()
    {
        _text = GetComponent<TextMesh3D>();
        _name = _text?.Text ?? "";
        _ninja = MissionServices.Find(Scene)?.Ninja;
    }

    protected override void LateUpdate()
    {
        if (_text == null) return;
        var camera = Camera.FindMain(Scene);
        var show = camera != null && !IsDead(this) && IsNearestOfItsName(camera.Transform.Position) && !CoveredByNinja(camera);
        _text.Text = show ? _name : "";
    }

    private static bool IsDead(TargetLabel label) => label.GetComponentInParent<GuardBrain>()?.IsDead ?? false;

    private bool IsNearestOfItsName(Vector3 from)
    {
        var mine = Vector3.DistanceSquared(from, Transform.Position);
        var before = true;
        foreach (var other in Scene.FindObjectsOfType<TargetLabel>())
        {
            if (other == this) { before = false; continue; }
            if (other._name != _name || IsDead(other)) continue;
            var theirs = Vector3.DistanceSquared(from, other.Transform.Position);
            // Equally near: the first one found keeps it.
            if (theirs < mine || (theirs == mine && before)) return false;
        }
        return true;
    }

    private bool CoveredByNinja(Camera camera)
    {
        if (_ninja == null || !_ninja.ActiveInHierarchy) return false;
        var eye = camera.Transform.Position;
        var feet = _ninja.Transform.Position;
        if (Vector3.DistanceSquared(eye, feet) >= Vector3.DistanceSquared(eye, Transform.Position)) return false;
        var label = camera.WorldToScreenPoint(Transform.Position);
        var right = camera.Transform.Right * 0.45f;
        var a = camera.WorldToScreenPoint(feet - right);
        var b = camera.WorldToScreenPoint(feet + right + new Vector3(0f, 1.9f, 0f));
        if (a.Z <= 0 || b.Z <= 0 || label.Z <= 0) return false;
        var min = Vector2.Min(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        // The label's text is wider than its point: a little margin around the body.
        var margin = 40f;
        return label.X > min.X - margin && label.X < max.X + margin && label.Y > min.Y - 12f && label.Y < max.Y + 12f;
    }
}
