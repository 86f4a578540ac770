namespace Ninja.Platform;

/// <summary>A scene being loaded; the old scene keeps running until <see cref="IsDone"/>.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string name, int index)
    {
        SceneName = name;
        BuildIndex = index;
    }

    public string SceneName { get; }
    public int BuildIndex { get; }
    public bool IsDone { get; internal set; }
    /// <summary>0 when asked, 0.9 once built, 1 when it runs.</summary>
    public float Progress { get; internal set; }
    /// <summary>While false, the built scene waits and the old one keeps running.</summary>
    public bool AllowSceneActivation { get; set; } = true;
    internal Scene? Staged { get; set; }
    internal bool Background { get; init; }
}
