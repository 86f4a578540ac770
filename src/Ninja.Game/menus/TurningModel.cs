using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>Turns its object about the world's up axis at a steady speed (menu models on show).</summary>
public sealed class TurningModel : Component
{
    public float DegreesPerSecond = 40f;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), worldSpace: true);
}
