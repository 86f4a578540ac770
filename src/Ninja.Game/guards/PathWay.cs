using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>A route made of the object's descendants, in hierarchy order.</summary>
public sealed class PathWay : Component
{
    public Transform[] Nodes = Array.Empty<Transform>();
    public bool IsCircular;

    protected override void Start() => CollectNodes();

    /// <summary>Reads the nodes from the children now (they are read once when the path starts).</summary>
    public void CollectNodes() => Nodes = Object.Descendants().Select(o => o.Transform).ToArray();
}
