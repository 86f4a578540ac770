namespace Ninja.Platform;

/// <summary>A layer of a controller: its states (the first added is the default), transitions, weight and blending.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimatorTransition> _anyState = new();

    internal AnimatorLayer(string name, float defaultWeight, int index)
    {
        Name = name;
        DefaultWeight = defaultWeight;
        Index = index;
    }

    public string Name { get; }
    public int Index { get; }
    public float DefaultWeight { get; set; }
    public AnimatorLayerBlending Blending { get; set; } = AnimatorLayerBlending.Override;
    /// <summary>Parts this layer may pose (joint names; their descendants follow). Null: every part.</summary>
    public IReadOnlyCollection<string>? Mask { get; set; }
    public string DefaultState { get; set; } = "";
    public IReadOnlyList<AnimatorState> States => _states;
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyState;

    public AnimatorState AddState(string name, float length = 0f, bool loop = false, string tag = "")
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("A state needs a name.", nameof(name));
        if (FindState(name) != null) throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(this, name) { Length = length, Loop = loop, Tag = tag };
        _states.Add(state);
        if (DefaultState.Length == 0) DefaultState = name;
        return state;
    }

    public AnimatorState? FindState(string name)
    {
        foreach (var s in _states)
            if (s.Name == name) return s;
        return null;
    }

    public AnimatorState GetState(string name) =>
        FindState(name) ?? throw new ArgumentException($"Layer '{Name}' has no state '{name}'.", nameof(name));

    /// <summary>Transitions of a state are tried in the order they were added.</summary>
    public AnimatorTransition AddTransition(string from, string to)
    {
        GetState(from);
        GetState(to);
        var t = new AnimatorTransition(from, to);
        _transitions.Add(t);
        return t;
    }

    /// <summary>Tried before the current state's own transitions.</summary>
    public AnimatorTransition AddAnyStateTransition(string to)
    {
        GetState(to);
        var t = new AnimatorTransition(null, to);
        _anyState.Add(t);
        return t;
    }

    public override string ToString() => Name;
}
