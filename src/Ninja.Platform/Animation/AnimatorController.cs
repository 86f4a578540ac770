namespace Ninja.Platform;

/// <summary>
/// An animation controller defined in code: parameters and layers of states and transitions.
/// Tunable definition only; each <see cref="Animator"/> keeps its own run-time state, so one controller serves many guards.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorLayer> _layers = new();
    private readonly List<AnimatorParameter> _parameters = new();

    public AnimatorController(string name = "Controller") => Name = name;

    public string Name { get; }
    public IReadOnlyList<AnimatorLayer> Layers => _layers;
    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    /// <summary>Adds a layer; the first one is the base layer (its weight is always 1).</summary>
    public AnimatorLayer AddLayer(string name, float defaultWeight = 1f)
    {
        if (_layers.Any(l => l.Name == name)) throw new ArgumentException($"Controller '{Name}' already has a layer '{name}'.", nameof(name));
        var layer = new AnimatorLayer(name, _layers.Count == 0 ? 1f : defaultWeight, _layers.Count);
        _layers.Add(layer);
        return layer;
    }

    public AnimatorLayer? FindLayer(string name) => _layers.FirstOrDefault(l => l.Name == name);

    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        if (_parameters.Any(p => p.Name == name)) throw new ArgumentException($"Controller '{Name}' already has a parameter '{name}'.", nameof(name));
        _parameters.Add(new AnimatorParameter(name, type, defaultValue));
        return this;
    }

    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1f : 0f);
    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);
    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger);

    public AnimatorParameter? FindParameter(string name) => _parameters.FirstOrDefault(p => p.Name == name);

    /// <summary>Checks that every condition names a declared parameter of a fitting kind; throws naming the first wrong one.</summary>
    public void Validate()
    {
        foreach (var layer in _layers)
            foreach (var t in layer.Transitions.Concat(layer.AnyStateTransitions))
            {
                if (!t.HasExitTime && t.Conditions.Count == 0)
                    throw new InvalidOperationException($"Controller '{Name}', layer '{layer.Name}': transition {t.From ?? "Any State"} -> {t.To} has neither a condition nor an exit time.");
                foreach (var c in t.Conditions)
                {
                    var p = FindParameter(c.Parameter)
                        ?? throw new InvalidOperationException($"Controller '{Name}', layer '{layer.Name}': transition {t.From ?? "Any State"} -> {t.To} tests unknown parameter '{c.Parameter}'.");
                    var isFloatTest = c.Mode is AnimatorConditionMode.Greater or AnimatorConditionMode.Less or AnimatorConditionMode.Equals or AnimatorConditionMode.NotEqual;
                    if (isFloatTest != (p.Type == AnimatorParameterType.Float))
                        throw new InvalidOperationException($"Controller '{Name}', layer '{layer.Name}': transition {t.From ?? "Any State"} -> {t.To} tests {p.Type} parameter '{c.Parameter}' with {c.Mode}.");
                }
            }
    }
}
