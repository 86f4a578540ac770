using System.Numerics;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// A duel area: near it the health bars of both fighters (and the attack button, when one is
/// given) show, and the enemy ninja faces the player; the ninja leaving its volume hides them.
/// </summary>
public sealed class NinjaAreaHandler : Component, ITriggerHandler
{
    public const float ShowDistance = 5f;

    public SceneObject? PlayerNinja, EnemyNinja, EnemyHealth, PlayerHealth, EnemyHealthbg, PlayerHealthbg, AttackButton;
    public Transform? MainCamera;

    private EnemyNinjaHealth? _enemyHealth;

    protected override void Start()
    {
        MainCamera ??= Scene.FindWithTag(Camera.MainCameraTag)?.Transform;
        PlayerNinja ??= MissionServices.Find(Scene)?.Ninja;
        _enemyHealth = EnemyNinja?.GetComponent<EnemyNinjaHealth>();
    }

    protected override void Update()
    {
        if (PlayerNinja == null) return;
        // A beaten rival's duel is over: its bars go, and its body is left lying as it fell.
        if (_enemyHealth is { IsDead: true })
        {
            SetShown(false);
            return;
        }
        if (Vector3.Distance(PlayerNinja.Transform.Position, Transform.Position) >= ShowDistance) return;
        if (MainCamera != null)
        {
            EnemyHealth?.Transform.LookAt(MainCamera.Position);
            EnemyHealthbg?.Transform.LookAt(MainCamera.Position);
        }
        SetShown(true);
        if (EnemyNinja != null) FaceOnTheGround(EnemyNinja.Transform, PlayerNinja.Transform.Position);
    }

    // Other colliders (a thrown shuriken, a guard, the ninja's own blade) come and go through the
    // volume; only the ninja leaving ends the duel's display.
    public void OnTriggerExit(Collider other)
    {
        if (PlayerNinja != null && other.Object == PlayerNinja) SetShown(false);
    }

    // Turned about the vertical only, so a ninja standing higher does not tip the rival over.
    private static void FaceOnTheGround(Transform who, Vector3 target)
    {
        var to = target - who.Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-6f) who.Rotation = MathUtil.LookRotation(to, Vector3.UnitY);
    }

    private void SetShown(bool shown)
    {
        EnemyHealth?.SetActive(shown);
        PlayerHealth?.SetActive(shown);
        EnemyHealthbg?.SetActive(shown);
        PlayerHealthbg?.SetActive(shown);
        AttackButton?.SetActive(shown);
    }
}
