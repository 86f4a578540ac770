using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The few tweens the menus ask for.</summary>
internal static class MenuTweens
{
    /// <summary>Scales along x to <paramref name="x"/> over <paramref name="seconds"/>, linearly.</summary>
    public static void ScaleX(SceneObject target, float x, float seconds)
    {
        var s = target.Transform.LocalScale;
        target.Scene.Engine.GetSystem<TweenSystem>().ScaleTo(target, s with { X = x }, seconds).SetAxes(TweenAxes.X).SetEase(Ease.Linear);
    }

    /// <summary>Moves to the given x and/or y (scene space) over <paramref name="seconds"/>.</summary>
    public static void MoveTo(SceneObject target, float? x, float? y, float seconds, Ease ease)
    {
        var p = target.Transform.Position;
        var axes = (x.HasValue ? TweenAxes.X : 0) | (y.HasValue ? TweenAxes.Y : 0);
        if (axes == 0) return;
        var to = new Vector3(x ?? p.X, y ?? p.Y, p.Z);
        target.Scene.Engine.GetSystem<TweenSystem>().MoveTo(target, to, seconds).SetAxes(axes).SetEase(ease);
    }

    /// <summary>Moves along local x to <paramref name="x"/> at <paramref name="speed"/> units per second, linearly.</summary>
    public static void MoveLocalXAtSpeed(SceneObject target, float x, float speed, Action<object?> onComplete, object? parameter)
    {
        var p = target.Transform.LocalPosition;
        target.Scene.Engine.GetSystem<TweenSystem>().MoveTo(target, p with { X = x }, 0f)
            .SetLocal().SetAxes(TweenAxes.X).SetSpeed(speed).SetEase(Ease.Linear)
            .OnComplete(() => onComplete(parameter));
    }
}
