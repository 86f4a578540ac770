using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The mode screen: career (mission 1) or free mode, by a tap on the object under the pointer.</summary>
public sealed class ModeSelectionScript : Component
{
    public SceneObject? background;
    public TextureData? backGroundSpriteLoading;
    public SceneObject? carrerButton, freemodeButton, backButton;

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetMouseButtonUp(0))
        {
            var hit = MenuPointer.ObjectUnderPointer(Scene, input.MousePosition);
            if (hit != null) btnFunctions(hit);
        }
        if (input.GetKey(Key.Escape)) Engine.LoadScene(GameScenes.MainMenu);
    }

    /// <summary>A released tap on <paramref name="mhit"/>.</summary>
    public void btnFunctions(SceneObject mhit)
    {
        if (Is(mhit, carrerButton))
        {
            MenuSounds.Click(this);
            Store.SetInt(ProgressKeys.Level, 1);
            Engine.LoadScene(GameScenes.NinjaUpgrade);
        }
        else if (Is(mhit, freemodeButton))
        {
            MenuSounds.Click(this);
            var renderer = background?.GetComponent<MeshRenderer>();
            if (renderer != null && backGroundSpriteLoading != null) renderer.Material.MainTexture = backGroundSpriteLoading;
            Store.SetInt(ProgressKeys.Level, 0);
            Engine.LoadScene(GameScenes.NinjaUpgrade);
        }
        else if (Is(mhit, backButton))
        {
            MenuSounds.Click(this);
            Engine.LoadScene(GameScenes.MainMenu);
        }
    }

    // A tap on a button's child (its label) counts as a tap on the button.
    private static bool Is(SceneObject hit, SceneObject? button)
    {
        if (button == null) return false;
        for (var t = hit.Transform; t != null; t = t.Parent)
            if (t.Object == button) return true;
        return false;
    }
}
