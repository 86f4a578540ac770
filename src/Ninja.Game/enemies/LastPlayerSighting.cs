using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The level-wide record of where the ninja was last noticed; on the "GameController" object.</summary>
public sealed class LastPlayerSighting : Component
{
    public static readonly Vector3 ResetMarker = new(1000f, 1000f, 1000f);

    public Vector3 position = ResetMarker;
    public Vector3 resetPosition = ResetMarker;
    public float lightHighIntensity = 0.25f;
    public float lightLowIntensity;
    public float fadeSpeed = 7f;
    public float musicFadeSpeed = 1f;
    public AudioSource? panicAudio;
    public AudioSource[] sirens = Array.Empty<AudioSource>();
}
