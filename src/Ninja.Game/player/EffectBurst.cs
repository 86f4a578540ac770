using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>Flings its children out from the centre and shrinks them: a blood or spark burst.</summary>
public sealed class EffectBurst : Component
{
    public float Speed = 2f;
    public float Gravity = 5f;
    public float Lifetime = 0.4f;

    private Vector3[] _velocities = Array.Empty<Vector3>();
    private Vector3[] _sizes = Array.Empty<Vector3>();
    private float _age;

    protected override void Start()
    {
        var n = Transform.ChildCount;
        _velocities = new Vector3[n];
        _sizes = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            // Spread evenly round the centre, a little upward; no randomness keeps runs repeatable.
            var angle = i * 2.399963f;
            var up = 0.3f + 0.7f * ((i * 37) % 10) / 10f;
            _velocities[i] = Vector3.Normalize(new Vector3(MathF.Cos(angle), up, MathF.Sin(angle))) * Speed;
            _sizes[i] = Transform.GetChild(i).LocalScale;
        }
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;
        var left = Math.Clamp(1f - _age / Lifetime, 0f, 1f);
        for (var i = 0; i < _velocities.Length && i < Transform.ChildCount; i++)
        {
            _velocities[i].Y -= Gravity * dt;
            var bit = Transform.GetChild(i);
            bit.Position += _velocities[i] * dt;
            bit.LocalScale = _sizes[i] * (0.3f + 0.7f * left);
        }
    }
}
