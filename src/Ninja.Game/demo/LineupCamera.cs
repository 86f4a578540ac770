using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Demo;

/// <summary>The figure lineup's camera: Space steps it through its places, each looking at the row's middle.</summary>
public sealed class LineupCamera : Component
{
    /// <summary>Close by, 15 m away at the near view's height, and the far view's distance from above.</summary>
    public static readonly Vector3[] Places = { new(0f, 1.6f, -8.5f), new(0f, 2.1f, -15f), new(0f, 13f, -24f) };

    public int Place;

    protected override void Start() => Aim();

    protected override void Update()
    {
        if (!Engine.GetSystem<InputSystem>().GetKeyDown(Key.Space)) return;
        Place = (Place + 1) % Places.Length;
        Aim();
    }

    private void Aim()
    {
        var at = Places[Place];
        Transform.Position = at;
        Transform.Rotation = MathUtil.LookRotation(new Vector3(0f, 1f, 0f) - at, Vector3.UnitY);
    }
}
