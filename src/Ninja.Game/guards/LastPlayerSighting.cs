using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>The level-wide record of where the ninja was last noticed; on the "GameController" object.</summary>
public sealed class LastPlayerSighting : Component
{
    public static readonly Vector3 ResetMarker = new(1000f, 1000f, 1000f);

    public Vector3 Position = ResetMarker;
    public Vector3 ResetPosition = ResetMarker;
    public float LightHighIntensity = 0.25f;
    public float LightLowIntensity;
    public float FadeSpeed = 7f;
    public float MusicFadeSpeed = 1f;
    public AudioSource? PanicAudio;
    public AudioSource[] Sirens = Array.Empty<AudioSource>();
}
