using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// Moves, rotates, scales and fades objects over time, advanced after every Update and the due
/// sequences. Each call makes a <see cref="Tween"/> to configure fluently. A tween whose object is
/// destroyed ends quietly; one whose object is inactive waits.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<Tween> _tweens = new();

    public int Count => _tweens.Count(static t => t.IsRunning);

    public Tween MoveTo(SceneObject target, Vector3 position, float time) =>
        Add(new Tween(this, target, Tween.Kind.MoveTo, TweenProperty.Position, time, position));

    public Tween MoveBy(SceneObject target, Vector3 offset, float time) =>
        Add(new Tween(this, target, Tween.Kind.MoveBy, TweenProperty.Position, time, offset));

    /// <summary>Turns to Euler angles in degrees, interpolated per angle (720 on z spins twice).</summary>
    public Tween RotateTo(SceneObject target, Vector3 eulerDegrees, float time) =>
        Add(new Tween(this, target, Tween.Kind.RotateTo, TweenProperty.Rotation, time, eulerDegrees));

    public Tween RotateBy(SceneObject target, Vector3 eulerDegrees, float time) =>
        Add(new Tween(this, target, Tween.Kind.RotateBy, TweenProperty.Rotation, time, eulerDegrees));

    public Tween ScaleTo(SceneObject target, Vector3 scale, float time) =>
        Add(new Tween(this, target, Tween.Kind.ScaleTo, TweenProperty.Scale, time, scale));

    /// <summary>Fades an alpha reached through a getter and setter (a material's or an interface colour's), owned by <paramref name="owner"/>.</summary>
    public Tween FadeTo(SceneObject owner, Func<float> getAlpha, Action<float> setAlpha, float alpha, float time) =>
        Add(new Tween(this, owner, Tween.Kind.Fade, TweenProperty.Alpha, time, new Vector3(alpha, 0, 0), getAlpha, setAlpha));

    /// <summary>Fades the renderer's material colour alpha.</summary>
    public Tween FadeTo(MeshRenderer renderer, float alpha, float time) =>
        FadeTo(renderer.Object, () => renderer.Material.Color.Af, a => renderer.Material.Color = renderer.Material.Color.WithAlpha(a), alpha, time);

    /// <summary>Runs a number from <paramref name="from"/> to <paramref name="to"/>, handing each value to <paramref name="onUpdate"/>.</summary>
    public Tween ValueTo(SceneObject owner, float from, float to, float time, Action<float> onUpdate) =>
        Add(new Tween(this, owner, Tween.Kind.Value, TweenProperty.Value, time, new Vector3(to, from, 0), null, onUpdate));

    /// <summary>
    /// Walks from where the object stands through <paramref name="points"/> in straight lines at
    /// <paramref name="speed"/> units per second; change <see cref="Tween.Speed"/> while it runs.
    /// </summary>
    public Tween MoveAlongPath(SceneObject target, IReadOnlyList<Vector3> points, float speed) =>
        Add(new Tween(this, target, Tween.Kind.Path, TweenProperty.Position, 0f, path: points.ToArray()).SetSpeed(speed));

    /// <summary>Stops every tween on the object (and, if asked, on its descendants) where it is.</summary>
    public void Stop(SceneObject target, bool includeChildren = false)
    {
        foreach (var t in _tweens)
            if (t.Target == target || (includeChildren && t.Target.Transform.IsChildOf(target.Transform))) t.Stop();
    }

    public void Stop(SceneObject target, TweenProperty property)
    {
        foreach (var t in _tweens)
            if (t.Target == target && t.Property == property) t.Stop();
    }

    public void StopAll()
    {
        foreach (var t in _tweens) t.Stop();
        _tweens.Clear();
    }

    public bool IsTweening(SceneObject target) => _tweens.Any(t => t.IsRunning && t.Target == target);

    public IReadOnlyList<Tween> TweensOn(SceneObject target) => _tweens.Where(t => t.IsRunning && t.Target == target).ToList();

    protected internal override void AfterUpdate()
    {
        if (_tweens.Count == 0) return;
        var clock = Engine.Clock;
        // By index: tweens made in a completion callback join this frame.
        for (var i = 0; i < _tweens.Count; i++) _tweens[i].Advance(clock);
        _tweens.RemoveAll(static t => !t.IsRunning);
    }

    protected internal override void OnSceneUnloading(Scene scene) =>
        _tweens.RemoveAll(t => !t.Target.SurvivesSceneLoad && t.Target.Scene == scene && !IsKeptRoot(t.Target));

    internal void TakeOver(Tween starting)
    {
        if (starting.Property == TweenProperty.Value) return;
        foreach (var t in _tweens)
            if (t != starting && t.IsRunning && t.HasBegun && t.Target == starting.Target && t.Property == starting.Property)
                t.Stop();
    }

    private static bool IsKeptRoot(SceneObject o) => o.Transform.Root.Object.SurvivesSceneLoad;

    private Tween Add(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween.Target);
        _tweens.Add(tween);
        return tween;
    }
}
