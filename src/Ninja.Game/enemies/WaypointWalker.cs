/*
 * Steers a creature from node to node by turning it toward a target and pushing it along its own
 * forward direction. Each unpaused frame plays the clip, turns, steps, then lets
 * checkAndChangeNextNode pick the next target from the path's nodes. The public methods choose the
 * path and starting node, and the follow flag gates all movement. PathWay fills its nodes in its
 * own Start, so choosing a node earlier finds none.
 */
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Moves a creature along a <see cref="PathWay"/> without the navigation grid, playing its walk or run clip.</summary>
public sealed class WaypointWalker : Component
{
    /// <summary>Creature object name to the clip it moves with.</summary>
    public static readonly IReadOnlyDictionary<string, string> ClipsByName = new Dictionary<string, string>
    {
        ["LION"] = "run",
        ["BEAR"] = "run",
        ["Hunter"] = "Walking",
        ["Gorilla"] = "Run",
        ["cheetahh"] = "Slow Run",
        ["panther"] = "Slow Run",
        ["ELEPHANT"] = "ambleTuskAttack",
        ["Wolf"] = "Run",
        ["Fox"] = "run_fast",
    };

    public Transform? objectToMoveTowards;
    public PathWay? path;
    public float speed;
    public float turnSpeed;
    public int currentNodeIndex;
    public Transform? currentNodeTrasform;
    public bool follow = true;
    public bool isCustomStart;
    public bool isDead;

    protected override void Update()
    {
        if (this.Game().isGamePaused) return;
        if (ClipsByName.TryGetValue(Name, out var clip)) GetComponent<ClipPlayer>()?.Play(clip);
        if (!follow || objectToMoveTowards == null) return;
        var to = objectToMoveTowards.Position - Transform.Position;
        // Normalizing a zero vector would give NaN and corrupt the rotation, so a creature on its
        // target keeps its heading.
        if (to.LengthSquared() > 1e-8f)
        {
            var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            // Turns by a fraction of the remaining angle: turnSpeed 3 over a 0.02 s frame covers
            // 6% of it.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(turnSpeed * Time.DeltaTime, 0f, 1f));
        }
        // The step follows the current heading, so turns are curved; it is capped at one unit per
        // frame however long the frame.
        Transform.Position += Transform.Forward * Math.Clamp(speed * Time.DeltaTime, 0f, 1f);
        checkAndChangeNextNode();
    }

    public void start()
    {
        // Only the custom start branch sets this true again.
        follow = false;
        Log.Debug("TrainWayPointFollow starts");
        if (isCustomStart && objectToMoveTowards != null) setCustomStartNode(objectToMoveTowards.Object);
        else if (path != null && currentNodeIndex >= 0 && currentNodeIndex < path.nodes.Length) currentNodeTrasform = path.nodes[currentNodeIndex];
    }

    public void setCustomStartNode(SceneObject customStartNode)
    {
        Log.Debug("setting new path with custom node");
        if (path != null)
        {
            for (var i = 0; i < path.nodes.Length; i++)
            {
                // Nodes are matched by name and the first match wins; without one, the old index
                // and target stay.
                if (path.nodes[i].Name != customStartNode.Name) continue;
                Log.Debug("---->customNodeIndex:" + i);
                currentNodeIndex = i;
                objectToMoveTowards = path.nodes[i];
                break;
            }
        }
        follow = true;
    }

    public void setNewPath(PathWay path_)
    {
        Log.Debug("setting New Path for" + Name);
        path = path_;
        currentNodeIndex = 0;
        if (path.nodes.Length > 0) objectToMoveTowards = path.nodes[0];
        follow = false;
    }

    public void checkAndChangeNextNode()
    {
        if (path == null || path.nodes.Length == 0) return;
        var last = path.nodes.Length - 1;
        // The index is public and may exceed a shorter path.
        currentNodeIndex = Math.Clamp(currentNodeIndex, 0, last);
        if (Vector3.Distance(Transform.Position, path.nodes[currentNodeIndex].Position) < 2f && currentNodeIndex < last)
        {
            currentNodeIndex++;
            objectToMoveTowards = path.nodes[currentNodeIndex];
        }
        if (path.isCircular && currentNodeIndex == last)
        {
            currentNodeIndex = 0;
            objectToMoveTowards = path.nodes[0];
        }
    }
}
