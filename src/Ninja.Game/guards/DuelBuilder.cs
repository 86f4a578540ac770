using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Player;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// A level's duel: the rival ninja waiting at its spot, the duel area around it, and the duel's own
/// screen bar of the ninja's health (the ninja's floating bar is never the duel's to hide).
/// </summary>
public static class DuelBuilder
{
    public const string AreaName = "NinjaArea";
    /// <summary>Wider than the show distance, so the ninja is well inside the volume whenever the bars show.</summary>
    public const float AreaRadius = NinjaAreaHandler.ShowDistance + 2f;
    public static readonly Color PlayerBarColor = new(70, 200, 90);

    public static NinjaAreaHandler Build(Scene scene, LevelPlacement spot, SceneObject ninja, SceneObject hud, SceneObject? parent = null)
    {
        var rival = EnemyNinjaBuilder.Build(scene, spot.Position, spot.Yaw, ninja, parent);

        var area = scene.CreateObject(AreaName, parent);
        area.Transform.Position = spot.Position;
        var volume = area.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = AreaRadius;
        var handler = area.AddComponent<NinjaAreaHandler>();
        handler.PlayerNinja = ninja;
        handler.EnemyNinja = rival;
        // The bar (fill and frame together, so the fill never turns apart from its frame) and the name over it.
        handler.EnemyHealth = rival.GetComponent<EnemyNinjaHealth>()!.HealthBar;
        handler.EnemyHealthbg = rival.FindChild(EnemyNinjaBuilder.NameLabel);
        (handler.PlayerHealth, handler.PlayerHealthbg) = BuildPlayerBar(scene, hud, ninja);
        // The mission's own attack buttons stay as they are: the duel has no button of its own.
        return handler;
    }

    // Under the clock: a caption and the ninja's health, shown only while the duel is on.
    private static (SceneObject Fill, SceneObject Back) BuildPlayerBar(Scene scene, SceneObject hud, SceneObject ninja)
    {
        var holder = UiFactory.Rect(scene, hud, "DuelHud", UiAnchor.Top, new Vector2(0, 72), new Vector2(300, 34));
        var back = UiFactory.Image(scene, holder, "PlayerHealthbg", UiAnchor.Center, Vector2.Zero, new Vector2(300, 34), color: new Color(16, 20, 30, 200));
        back.CornerRadius = 8f;
        UiFactory.Text(scene, back.Object, "DuelCaption", UiAnchor.Left, new Vector2(10, 0), new Vector2(70, 30), "DUEL", 18f, TextAlign.Left, MenuKit.Gold);
        var fill = UiFactory.Image(scene, holder, "PlayerHealth", UiAnchor.Right, new Vector2(-10, 0), new Vector2(206, 14), color: PlayerBarColor);
        fill.Fill = FillMethod.Horizontal;
        fill.CornerRadius = 4f;
        var readout = holder.AddComponent<NinjaHealthFill>();
        readout.Health = ninja.GetComponent<NinjaHealth>();
        readout.Fill = fill;
        back.Object.SetActive(false);
        fill.Object.SetActive(false);
        return (fill.Object, back.Object);
    }
}
