namespace Ninja.Platform;

/// <summary>Size and look of a <see cref="HumanoidRig"/>.</summary>
public sealed record HumanoidRigStyle
{
    /// <summary>Standing height in metres; every joint scales with it.</summary>
    public float Height { get; init; } = 1.8f;
    /// <summary>Widens (above 1) or slims (below 1) the body without changing the height.</summary>
    public float Build { get; init; } = 1f;
    /// <summary>Torso (chest) colour.</summary>
    public Color Body { get; init; } = new(40, 40, 48);
    /// <summary>Trousers, sleeves and hood.</summary>
    public Color Cloth { get; init; } = new(28, 28, 34);
    public Color Skin { get; init; } = new(224, 180, 140);
    /// <summary>Headband, belt and shoulder marks: what tells one figure from another at a distance.</summary>
    public Color Accent { get; init; } = new(190, 30, 30);
    public Color Boots { get; init; } = new(20, 20, 22);
    public bool Headband { get; init; } = true;
    public bool Belt { get; init; } = true;
    /// <summary>A cloth hood and face mask that leaves the eyes free (the ninja).</summary>
    public bool Hood { get; init; }
    /// <summary>Shoulder plates in the accent colour (guards).</summary>
    public bool ShoulderPads { get; init; }
}
