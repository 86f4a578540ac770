using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Tutorial;

/// <summary>
/// Keeps a hint's arrow or hand beside the on-screen control it asks for, wherever the controls'
/// layout puts that control, and moves it toward the control and back so the eye finds it. Sits on
/// an interface object whose parent fills the screen. Runs on real time, so it keeps moving in slow motion.
/// </summary>
public sealed class TutorialPointer : Component
{
    /// <summary>The controls it may point at, by object name; the first one shown wins (the attack button changes with the weapon).</summary>
    public string[] TargetNames = Array.Empty<string>();
    /// <summary>Which side of the control the pointer sits on: a unit direction from its centre, Y down; zero puts it on the control.</summary>
    public Vector2 Side = new(0f, -1f);
    /// <summary>Reference pixels between the control's edge and the pointer's centre.</summary>
    public float Gap = 34f;
    /// <summary>Added to the pointer's place, e.g. to put a hand's fingertip rather than its middle on the control.</summary>
    public Vector2 Offset;
    /// <summary>How far it moves each beat, in reference pixels, and the beat's length in seconds.</summary>
    public float Travel = 16f;
    public float Period = 0.9f;
    /// <summary>The direction of the beat; zero moves it toward the control (a tap), anything else drags along it.</summary>
    public Vector2 Motion;
    /// <summary>A ring drawn round the control, sized to it and pulsing with the beat.</summary>
    public SceneObject? Highlight;
    /// <summary>Parts of the hint shown only while its control is on screen (its instruction), so that nothing asks for a control the intro hides.</summary>
    public SceneObject[] ShowWithTarget = Array.Empty<SceneObject>();

    private SceneObject?[] _targets = Array.Empty<SceneObject?>();
    private double _startedAt;
    private bool? _partsShown;

    /// <summary>The control pointed at in the last frame, or null.</summary>
    public SceneObject? CurrentTarget { get; private set; }

    protected override void OnEnable()
    {
        _startedAt = Time.RealtimeSinceStartup;
        _partsShown = null;
        Place();
    }

    protected override void LateUpdate() => Place();

    private void Place()
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        if (_targets.Length != TargetNames.Length) _targets = TargetNames.Select(n => Scene.FindIncludingInactive(n)).ToArray();
        var ui = Engine.GetSystem<UiSystem>();
        var beat = (float)((Time.RealtimeSinceStartup - _startedAt) / MathF.Max(0.05f, Period));
        var swing = 0.5f - 0.5f * MathF.Cos(beat * MathF.Tau);

        CurrentTarget = null;
        RectF? shown = null;
        foreach (var target in _targets)
        {
            if (target == null) continue;
            shown = ui.GetScreenRect(target);
            if (shown == null) continue;
            CurrentTarget = target;
            break;
        }
        ShowParts(shown != null);
        if (shown is not { } screen) return;

        var scale = ui.CanvasScale;
        var centre = new Vector2(screen.X + screen.Width / 2f, screen.Y + screen.Height / 2f) / scale;
        var half = new Vector2(screen.Width, screen.Height) / (2f * scale);
        var extent = MathF.Abs(Side.X) * half.X + MathF.Abs(Side.Y) * half.Y;
        var rest = Side == Vector2.Zero ? centre : centre + Side * (extent + Gap);
        var beatDirection = Motion != Vector2.Zero ? Motion : -Side;
        rect.Place(UiAnchor.TopLeft, rest + Offset + beatDirection * (Travel * swing), rect.Size, new Vector2(0.5f));

        if (Highlight?.GetComponent<UiRect>() is { } ring)
        {
            var size = MathF.Max(half.X, half.Y) * 2f + 18f;
            ring.Place(UiAnchor.TopLeft, centre, new Vector2(size), new Vector2(0.5f));
            var pulse = 1f + 0.1f * swing;
            Highlight.Transform.LocalScale = new Vector3(pulse, pulse, 1f);
        }
    }

    private void ShowParts(bool shown)
    {
        if (_partsShown == shown) return;
        _partsShown = shown;
        foreach (var element in GetComponentsInChildren<UiElement>(includeInactive: true)) element.Enabled = shown;
        Highlight?.SetActive(shown);
        foreach (var part in ShowWithTarget) part.SetActive(shown);
    }
}
