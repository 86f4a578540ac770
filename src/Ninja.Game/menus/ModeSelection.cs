using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The mode screen: career (mission 1), free mode or the custom missions, by a tap on the object under the pointer.</summary>
public sealed class ModeSelection : Component
{
    public SceneObject? Background;
    public TextureData? BackGroundSpriteLoading;
    public SceneObject? CarrerButton, FreemodeButton, CustomButton, BackButton;
    /// <summary>The sign the keyboard or gamepad has chosen (0 career, 1 free mode, 2 custom missions, 3 back); it glows.</summary>
    public int Highlighted = -1;
    public Color HighlightColor = new(255, 214, 90);
    private readonly Dictionary<MeshRenderer, Color> _restColors = new();

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetMouseButtonUp(0))
        {
            var hit = MenuPointer.ObjectUnderPointer(Scene, input.MousePosition);
            if (hit != null) BtnFunctions(hit);
        }
        if (input.GetKey(Key.Escape) || input.GetGamepadButton(GamepadButton.B) || input.BackPressed) Engine.LoadScene(GameScenes.MainMenu);
        Keyboard(input);
    }

    private SceneObject?[] Signs => new[] { CarrerButton, FreemodeButton, CustomButton, BackButton };

    // The menu keys (arrows, d-pad unless moved) or the stick choose a sign; select presses it.
    // Before any key the first sign counts as chosen, so the first key acts.
    private void Keyboard(InputSystem input)
    {
        var step = 0;
        if (input.MenuPressed(MenuAction.Right) || input.MenuPressed(MenuAction.Down)) step = 1;
        if (input.MenuPressed(MenuAction.Left) || input.MenuPressed(MenuAction.Up)) step = -1;
        var select = input.MenuPressed(MenuAction.Select);
        var count = Signs.Length;
        if (step != 0) Highlight((Math.Max(Highlighted, 0) + step + count) % count);
        else if (select && Highlighted < 0) Highlight(0);
        var sign = Highlighted >= 0 ? Signs[Highlighted] : null;
        if (sign != null && select) BtnFunctions(sign);
    }

    public void Highlight(int index)
    {
        foreach (var (renderer, color) in _restColors) renderer.Material.Color = color;
        _restColors.Clear();
        Highlighted = index;
        var sign = index >= 0 && index < Signs.Length ? Signs[index] : null;
        if (sign == null) return;
        foreach (var r in sign.GetComponentsInChildren<MeshRenderer>())
        {
            _restColors[r] = r.Material.Color;
            r.Material = r.Material.Clone();
            r.Material.Color = Color.Lerp(r.Material.Color, HighlightColor, 0.6f);
        }
    }

    /// <summary>A released tap on <paramref name="mhit"/>.</summary>
    public void BtnFunctions(SceneObject mhit)
    {
        if (Is(mhit, CarrerButton))
        {
            MenuSounds.Click(this);
            Store.SetInt(ProgressKeys.Level, 1);
            Engine.LoadScene(GameScenes.NinjaUpgrade);
        }
        else if (Is(mhit, FreemodeButton))
        {
            MenuSounds.Click(this);
            var renderer = Background?.GetComponent<MeshRenderer>();
            if (renderer != null && BackGroundSpriteLoading != null)
            {
                renderer.Material.MainTexture = BackGroundSpriteLoading;
                renderer.Material.Color = Color.White;
                renderer.SortingOrder = 100;
            }
            Store.SetInt(ProgressKeys.Level, 0);
            Engine.LoadScene(GameScenes.NinjaUpgrade);
        }
        else if (Is(mhit, CustomButton))
        {
            // "Level" stays the campaign's: a custom mission neither reads nor writes it.
            MenuSounds.Click(this);
            Engine.LoadScene(GameScenes.CustomMissions);
        }
        else if (Is(mhit, BackButton))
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
