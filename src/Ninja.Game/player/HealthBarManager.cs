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

    public SceneObject? LookAtTarget;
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
