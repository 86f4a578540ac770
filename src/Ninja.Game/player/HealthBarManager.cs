using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// The floating health bar over a body: child 0 is the fill, child 1 the frame; faces the camera.
/// </summary>
public sealed class HealthBarManager : Component
{
    public const float BarThickness = 2.3f;

    /// <summary>Height of the bar's centre over the head's centre, in units, and how much it grows per unit of camera distance.</summary>
    public const float HeadClearance = 0.22f;
    public const float ClearancePerUnit = 0.02f;

    public SceneObject? LookAtTarget;
    /// <summary>The body's head: the bar rides over it wherever the body's pose or the view puts it. Without one the bar keeps its place.</summary>
    public Transform? Head;
    public HitReceiverSide ObjectType;
    public float InitialTotalHealth = 100f;

    private bool _totalGiven;

    protected override void Start()
    {
        // A bar first shown by a hit would take the wounded health as full; a total handed over
        // before (the ninja's, at creation and by its upgrade level) stands.
        if (!_totalGiven) InitialTotalHealth = ParentHealth();
    }

    protected override void LateUpdate() => ManageHealthBar();

    public void ManageHealthBar()
    {
        var camera = MainCamera();
        // Over the head and not a fixed height over the feet: a close, low camera would show a fixed
        // height far above the figure, and a lunge or a crouch moves the head away from the feet.
        if (Head != null)
        {
            var distance = camera != null ? Vector3.Distance(camera.Transform.Position, Head.Position) : 0f;
            Transform.Position = Head.Position + Vector3.UnitY * (HeadClearance + ClearancePerUnit * distance);
        }
        if (camera != null) Transform.LookAt(camera.Transform.Position);
        UpdateHealthStatus();
    }

    public void UpdateHealthStatus()
    {
        var health = ParentHealth();
        if (Transform.ChildCount < 2)
        {
            Log.Error("Health bar '" + Name + "' has " + Transform.ChildCount + " child objects, not the 2 it needs; it is not updated");
            return;
        }
        Transform.GetChild(1).LocalScale = new Vector3(1f, BarThickness, 1f);
        var fraction = InitialTotalHealth > 0f ? Math.Clamp(health * 100f / InitialTotalHealth / 100f, 0f, 1f) : 0f;
        Transform.GetChild(0).LocalScale = new Vector3(fraction, BarThickness, 1f);
    }

    public void ResetProgress(int health)
    {
        InitialTotalHealth = health;
        _totalGiven = true;
    }

    public void ResetHealth()
    {
        if (ObjectType != HitReceiverSide.Player) return;
        var player = Object.Parent?.GetComponent<NinjaHealth>();
        if (player != null) player.Health = InitialTotalHealth;
    }

    private float ParentHealth()
    {
        var parent = Object.Parent;
        if (parent == null) return 0f;
        return ObjectType == HitReceiverSide.Player
            ? parent.GetComponent<NinjaHealth>()?.Health ?? 0f
            : parent.GetComponent<GuardBrain>()?.Health ?? parent.GetComponent<EnemyNinjaHealth>()?.Health ?? 0f;
    }

    private Camera? MainCamera() => Camera.FindMain(Scene);
}
