namespace Ninja.Platform;

/// <summary>A ready-made object the content can build anywhere: a named builder.</summary>
public sealed class Template
{
    public Template(string name, Func<Scene, SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<Scene, SceneObject> Build { get; }

    public override string ToString() => Name;
}
