using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The ninja's sixteen weapon models, in hand and in holster.</summary>
public sealed class Weapons : Component
{
    public SceneObject? sword_Hand;
    public SceneObject? sword_Holster;
    public SceneObject? bow_Hand;
    public SceneObject? bow_Holster;
    public SceneObject? bow_Quiver;
    public SceneObject? star_Hand;
    public SceneObject? star_Holster;
    public SceneObject? kama_right_Hand;
    public SceneObject? kama_right_Holster;
    public SceneObject? kama_left_hand;
    public SceneObject? kama_left_holster;
    public SceneObject? leftSword_hand;
    public SceneObject? leftSword_holster;
    public SceneObject? arrow_object;
    public SceneObject? arrow_Holster;
    public SceneObject? quiver;

    public void HideAllWeapons()
    {
        SetRenderer(FirstChild(arrow_object), false);
        SetRenderer(FirstChild(arrow_Holster), false);
        foreach (var model in new[]
                 {
                     quiver, sword_Hand, sword_Holster, bow_Hand, bow_Holster, bow_Quiver, star_Hand, star_Holster,
                     kama_right_Hand, kama_right_Holster, kama_left_hand, kama_left_holster, leftSword_hand, leftSword_holster,
                 })
            SetRenderer(model, false);
    }

    /// <summary>
    /// Shows or hides a model: the renderers on the object and on its parts below it, its trail
    /// included, so a blade put away leaves no ribbon hanging in the air.
    /// </summary>
    public static void SetRenderer(SceneObject? model, bool visible)
    {
        if (model == null) return;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true)) r.Enabled = visible;
        foreach (var t in model.GetComponentsInChildren<TrailRenderer>(includeInactive: true))
        {
            if (!visible) t.Clear();
            t.Enabled = visible;
        }
    }

    public static bool IsShown(SceneObject? model)
    {
        if (model == null) return false;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Enabled) return true;
        return false;
    }

    public static SceneObject? FirstChild(SceneObject? o) =>
        o != null && o.Transform.ChildCount > 0 ? o.Transform.GetChild(0).Object : null;
}
