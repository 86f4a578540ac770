using System.Numerics;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Photo;

/// <summary>
/// Photo mode, opened from the pause window: the mission stays frozen, the interface and the floating
/// bars give way to the hint bar, and a free camera of its own flies near the ninja. Tab or Y changes
/// the look; the screenshot control takes the picture, with the hint bar left out of that frame;
/// Escape or B (the hint bar's BACK) returns to the pause window as it was.
/// </summary>
public sealed class PhotoMode : Component
{
    public const Key NextLookKey = Key.Tab;
    public const GamepadButton NextLookButton = GamepadButton.Y;

    public PhotoCamera? Camera;
    /// <summary>The interface's root while photo mode is open; inactive otherwise.</summary>
    public SceneObject? Overlay;
    /// <summary>The hint bar inside <see cref="Overlay"/>, left out of every picture.</summary>
    public SceneObject? HintBar;
    public UiText? LookLabel;
    public SceneLighting? Lighting;
    public Light? Sun;

    public bool IsOpen { get; private set; }
    public PhotoLook Look { get; private set; }

    /// <summary>Said when photo mode closes, back to the pause window.</summary>
    public event Action? Closed;

    private Daylight? _daylight;
    private readonly List<SceneObject> _hiddenMarks = new();

    public void Open()
    {
        if (IsOpen || Camera == null) return;
        IsOpen = true;
        this.Game().TimeScales.Request(this, 0f);
        var view = Platform.Camera.FindMain(Scene);
        Camera.Object.SetActive(true);
        if (view != null) Camera.StartFrom(view.Transform, view.FieldOfView);
        HideMarks();
        Overlay?.SetActive(true);
        HintBar?.SetActive(true);
        Engine.GetSystem<UiSystem>().ShownAlone = Overlay;
        _daylight = Daylight.Of(Lighting, Sun);
        SetLook(PhotoLook.Natural);
    }

    public void Close()
    {
        if (!IsOpen) return;
        SetLook(PhotoLook.Natural);
        IsOpen = false;
        var ui = Engine.GetSystem<UiSystem>();
        if (ui.ShownAlone == Overlay) ui.ShownAlone = null;
        Overlay?.SetActive(false);
        Camera?.Object.SetActive(false);
        foreach (var mark in _hiddenMarks)
            if (!mark.IsDestroyed) mark.SetActive(true);
        _hiddenMarks.Clear();
        // Back to the pause window's own stop, not to full speed.
        this.Game().TimeScales.Restore(this);
        Closed?.Invoke();
    }

    public void NextLook() => SetLook((PhotoLook)(((int)Look + 1) % 3));

    public void SetLook(PhotoLook look)
    {
        Look = look;
        if (Camera?.GetComponent<Camera>() is { } view) view.Filter = look == PhotoLook.Ink ? ViewFilter.Ink : ViewFilter.None;
        if (look == PhotoLook.Dusk) Daylight.Dusk.Apply(Lighting, Sun);
        else _daylight?.Apply(Lighting, Sun);
        if (LookLabel != null) LookLabel.Text = "LOOK: " + LookName(look);
    }

    public static string LookName(PhotoLook look) => look switch
    {
        PhotoLook.Ink => "INK",
        PhotoLook.Dusk => "DUSK",
        _ => "NATURAL",
    };

    protected override void Update()
    {
        if (!IsOpen) return;
        var input = Engine.GetSystem<InputSystem>();
        if (input.GetKeyDown(NextLookKey) || input.GetGamepadButtonDown(NextLookButton)) NextLook();
        // The picture is this frame's: the hint bar sits it out and comes back on the next.
        HintBar?.SetActive(!input.GetButtonDown(ControlBindings.Screenshot));
    }

    /// <summary>The floating health bars and the pointer at the ninja's feet are the interface's too.</summary>
    private void HideMarks()
    {
        _hiddenMarks.Clear();
        foreach (var bar in Scene.FindObjectsOfType<HealthBarManager>()) Hide(bar.Object);
        foreach (var pointer in Scene.FindObjectsOfType<Missions.DirectionPointer>()) Hide(pointer.Object);
    }

    private void Hide(SceneObject mark)
    {
        if (!mark.ActiveSelf) return;
        mark.SetActive(false);
        _hiddenMarks.Add(mark);
    }

    /// <summary>The light and air of a look: the mission's own, kept to come back to, or dusk.</summary>
    private sealed record Daylight(Color Sky, Color Fog, Color Ambient, float FogNear, float FogFar, Vector3 SunAngles, Color SunColor, float SunIntensity)
    {
        public static readonly Daylight Dusk = new(
            Sky: new Color(214, 128, 100), Fog: new Color(190, 120, 110), Ambient: new Color(92, 76, 108),
            FogNear: 16f, FogFar: 80f, SunAngles: new Vector3(14f, 250f, 0f), SunColor: new Color(255, 158, 92), SunIntensity: 1.3f);

        public static Daylight Of(SceneLighting? air, Light? sun) => new(
            air?.SkyColor ?? default, air?.FogColor ?? default, air?.Ambient ?? default, air?.FogNear ?? 0f, air?.FogFar ?? 0f,
            sun?.Transform.EulerAngles ?? Vector3.Zero, sun?.Color ?? default, sun?.Intensity ?? 0f);

        public void Apply(SceneLighting? air, Light? sun)
        {
            if (air != null)
            {
                air.SkyColor = Sky;
                air.FogColor = Fog;
                air.Ambient = Ambient;
                air.FogNear = FogNear;
                air.FogFar = FogFar;
            }
            if (sun != null)
            {
                sun.Transform.EulerAngles = SunAngles;
                sun.Color = SunColor;
                sun.Intensity = SunIntensity;
            }
        }
    }
}
