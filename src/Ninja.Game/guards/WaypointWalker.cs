/*
 * Steers a creature from node to node of a path by turning it a little each frame and pushing it
 * along its own facing. Update moves it toward ObjectToMoveTowards, then calls
 * CheckAndChangeNextNode, which tests arrival against the node at CurrentNodeIndex and picks the
 * next target. The index and the target must therefore be kept in step. Movement needs both Follow
 * and a target: SetNewPath clears Follow, and SetCustomStartNode sets it.
 */
using System.Numerics;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Guards;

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

    public Transform? ObjectToMoveTowards;
    public PathWay? Path;
    public float Speed;
    public float TurnSpeed;
    public int CurrentNodeIndex;
    public Transform? CurrentNodeTrasform;
    public bool Follow = true;
    public bool IsCustomStart;
    public bool IsDead;

    protected override void Update()
    {
        if (this.Game().IsGamePaused) return;
        if (ClipsByName.TryGetValue(Name, out var clip)) GetComponent<ClipPlayer>()?.Play(clip);
        if (!Follow || ObjectToMoveTowards == null) return;
        var to = ObjectToMoveTowards.Position - Transform.Position;
        // Normalizing a zero vector gives NaN, so within 0.0001 units of the target the creature
        // keeps its heading.
        if (to.LengthSquared() > 1e-8f)
        {
            var look = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
            // Turns by a share of the remaining angle: TurnSpeed 3 at 0.02 s closes 6% of it. The
            // clamp stops a long frame from overshooting.
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, look, Math.Clamp(TurnSpeed * Time.DeltaTime, 0f, 1f));
        }
        // The step follows the facing, not the line to the target, so the path bends in curves; it
        // is capped at 1 unit a frame.
        Transform.Position += Transform.Forward * Math.Clamp(Speed * Time.DeltaTime, 0f, 1f);
        CheckAndChangeNextNode();
    }

    public void StartWalking()
    {
        Follow = false;
        Log.Debug(Name + " starts walking its path");
        if (IsCustomStart && ObjectToMoveTowards != null) SetCustomStartNode(ObjectToMoveTowards.Object);
        else if (Path != null && CurrentNodeIndex >= 0 && CurrentNodeIndex < Path.Nodes.Length) CurrentNodeTrasform = Path.Nodes[CurrentNodeIndex];
    }

    public void SetCustomStartNode(SceneObject customStartNode)
    {
        Log.Debug(Name + " starts its path at " + customStartNode.Name);
        if (Path != null)
        {
            for (var i = 0; i < Path.Nodes.Length; i++)
            {
                // The first node with the same name wins; with no match the index and target stay
                // as they were.
                if (Path.Nodes[i].Name != customStartNode.Name) continue;
                Log.Debug(customStartNode.Name + " is node " + i + " of the path");
                CurrentNodeIndex = i;
                ObjectToMoveTowards = Path.Nodes[i];
                break;
            }
        }
        Follow = true;
    }

    public void SetNewPath(PathWay path)
    {
        Log.Debug(Name + " gets a new path");
        Path = path;
        CurrentNodeIndex = 0;
        if (Path.Nodes.Length > 0) ObjectToMoveTowards = Path.Nodes[0];
        Follow = false;
    }

    public void CheckAndChangeNextNode()
    {
        if (Path == null || Path.Nodes.Length == 0) return;
        var last = Path.Nodes.Length - 1;
        // The index is a public field and may not fit the current path, so it is brought into
        // range before use.
        CurrentNodeIndex = Math.Clamp(CurrentNodeIndex, 0, last);
        if (Vector3.Distance(Transform.Position, Path.Nodes[CurrentNodeIndex].Position) < 2f && CurrentNodeIndex < last)
        {
            CurrentNodeIndex++;
            ObjectToMoveTowards = Path.Nodes[CurrentNodeIndex];
        }
        if (Path.IsCircular && CurrentNodeIndex == last)
        {
            CurrentNodeIndex = 0;
            ObjectToMoveTowards = Path.Nodes[0];
        }
    }
}
