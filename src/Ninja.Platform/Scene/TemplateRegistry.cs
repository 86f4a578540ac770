/*
 * Keeps Template builders under case-sensitive names; Get throws for a name that was not
 * registered, so Contains is the way to test first.
 */
namespace Ninja.Platform;

/// <summary>Templates registered by the content, looked up by name.</summary>
public sealed class TemplateRegistry
{
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);

    public Template Register(string name, Func<Scene, SceneObject> build)
    {
        var t = new Template(name, build);
        // The indexer replaces an earlier template of the same name instead of throwing.
        _templates[name] = t;
        return t;
    }

    public bool Contains(string name) => _templates.ContainsKey(name);

    public Template Get(string name) =>
        _templates.TryGetValue(name, out var t) ? t : throw new KeyNotFoundException($"No template named '{name}' is registered.");
}
