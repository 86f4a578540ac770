using Ninja.Platform;

namespace Ninja.Game.Rewards;

/// <summary>On each daily reward tile: its day index from 0 and its image.</summary>
public sealed class TaggingInfo : Component
{
    public int ZbIndex;
    public UiImage? Image;
}
