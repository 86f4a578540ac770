namespace Ninja.Platform;

/// <summary>One request the game made of the ad service, and whether an ad was shown for it.</summary>
public sealed record AdRequest(AdKind Kind, int Placement, bool Shown);
