namespace Ninja.Platform;

/// <summary>The scenes of the game in build order (index 0 is the first scene), each a builder.</summary>
public sealed class SceneRegistry
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();

    public int Count => _scenes.Count;

    public void Register(string name, Action<Scene> build)
    {
        if (IndexOf(name) >= 0) throw new InvalidOperationException($"Scene '{name}' is registered twice.");
        _scenes.Add((name, build));
    }

    /// <summary>Build index of a scene, matched without regard to letter case; -1 when unknown.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < _scenes.Count; i++)
            if (string.Equals(_scenes[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    public string NameAt(int index) => _scenes[index].Name;
    internal Action<Scene> BuilderAt(int index) => _scenes[index].Build;
    public IEnumerable<string> Names => _scenes.Select(s => s.Name);
}
