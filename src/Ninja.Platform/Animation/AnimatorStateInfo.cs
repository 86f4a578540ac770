namespace Ninja.Platform;

/// <summary>What a layer plays: the state's name and tag (text and hashes), normalised time and length.</summary>
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(AnimatorState state, float normalizedTime, float speed)
    {
        Name = state.Name;
        FullPath = state.FullPath;
        Tag = state.Tag;
        ShortNameHash = state.NameHash;
        FullPathHash = state.FullPathHash;
        TagHash = Animator.StringToHash(state.Tag);
        NormalizedTime = normalizedTime;
        Length = state.EffectiveLength;
        Loop = state.Loop;
        Speed = speed;
    }

    /// <summary>The state's own name ("Dying"); empty when the layer plays nothing.</summary>
    public string Name { get => _name ?? ""; init => _name = value; }
    /// <summary>"Layer.State" ("Base Layer.Dying").</summary>
    public string FullPath { get => _fullPath ?? ""; init => _fullPath = value; }
    public string Tag { get => _tag ?? ""; init => _tag = value; }
    private readonly string? _name, _fullPath, _tag;
    public int ShortNameHash { get; init; }
    /// <summary>Hash of "Layer.State".</summary>
    public int FullPathHash { get; init; }
    public int TagHash { get; init; }
    /// <summary>The full-path hash under its older name (state "name hashes" such as "Base Layer.Locomotion").</summary>
    public int NameHash => FullPathHash;
    /// <summary>Passes through the state: 0.5 is half way; keeps growing past 1 (a looping state's second pass is 1..2).</summary>
    public float NormalizedTime { get; init; }
    /// <summary>Seconds of one pass at speed 1.</summary>
    public float Length { get; init; }
    public bool Loop { get; init; }
    public float Speed { get; init; }

    public bool IsValid => Name.Length > 0;

    /// <summary>True for the short name or the full "Layer.State" path.</summary>
    public bool IsName(string name) => IsValid && (name == Name || name == FullPath);

    public bool IsName(int hash) => IsValid && (hash == ShortNameHash || hash == FullPathHash);
    public bool IsTag(string tag) => IsValid && tag == Tag;
    public bool IsTag(int hash) => IsValid && hash == TagHash;

    public override string ToString() => IsValid ? $"{FullPath} [{Tag}] t={NormalizedTime:0.###}" : "(none)";
}
