using System.Numerics;
using Ninja.Game.Models;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The floating bar over a body: child 0 is the fill (a pivot at its left end, so scaling it
/// empties the bar toward the left), child 1 the frame.
/// </summary>
public static class FloatingHealthBar
{
    public const float Width = 0.7f;

    public static SceneObject Build(SceneObject body, HitReceiverSide side, float height, Color fill)
    {
        var bar = body.CreateChild("HealthBar");
        bar.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var manager = bar.AddComponent<HealthBarManager>();
        manager.ObjectType = side;
        manager.Head = body.FindChild(HumanoidBody.Head)?.Transform;

        // The bar faces the camera with its +Z, so +X is the viewer's left.
        var pivot = bar.CreateChild("fill");
        pivot.Transform.LocalPosition = new Vector3(Width / 2f, 0f, 0f);
        var fillMesh = Quad(pivot, "fill_mesh", new Vector3(-Width / 2f, 0f, 0f), new Vector3(Width, 0.035f, 0.01f), fill);
        var tint = fillMesh.AddComponent<PaletteTint>();
        tint.TintRole = side == HitReceiverSide.Player ? PaletteTint.Role.PlayerHealth : PaletteTint.Role.EnemyHealth;
        tint.KindColour = fill;

        var frame = bar.CreateChild("frame");
        Quad(frame, "frame_mesh", new Vector3(0f, 0f, -0.006f), new Vector3(Width + 0.04f, 0.05f, 0.01f), new Color(25, 25, 30));
        return bar;
    }

    private static SceneObject Quad(SceneObject parent, string name, Vector3 at, Vector3 size, Color color)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        var r = part.AddComponent<MeshRenderer>();
        r.Material = new Material(color) { Unlit = true };
        r.CastsShadow = false;
        return part;
    }
}
