using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// A duel area: near it the health bars of both fighters and the attack button show, and the
/// enemy ninja faces the player; leaving its volume hides them.
/// </summary>
public sealed class NinjaAreaHandler : Component, ITriggerHandler
{
    public const float ShowDistance = 5f;

    public SceneObject? PlayerNinja, EnemyNinja, EnemyHealth, PlayerHealth, EnemyHealthbg, PlayerHealthbg, AttackButton;
    public Transform? mainCamera;

    protected override void Start()
    {
        mainCamera ??= Scene.FindWithTag(Camera.MainCameraTag)?.Transform;
        PlayerNinja ??= Scene.FindWithTag(NinjaBuilder.Tag);
    }

    protected override void Update()
    {
        if (PlayerNinja == null) return;
        if (System.Numerics.Vector3.Distance(PlayerNinja.Transform.Position, Transform.Position) >= ShowDistance) return;
        if (mainCamera != null)
        {
            EnemyHealth?.Transform.LookAt(mainCamera.Position);
            EnemyHealthbg?.Transform.LookAt(mainCamera.Position);
        }
        SetShown(true);
        if (EnemyNinja != null) EnemyNinja.Transform.LookAt(PlayerNinja.Transform.Position);
    }

    public void OnTriggerExit(Collider other) => SetShown(false);

    private void SetShown(bool shown)
    {
        EnemyHealth?.SetActive(shown);
        PlayerHealth?.SetActive(shown);
        EnemyHealthbg?.SetActive(shown);
        PlayerHealthbg?.SetActive(shown);
        AttackButton?.SetActive(shown);
    }
}
