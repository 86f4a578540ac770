using System.Numerics;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>
/// The marks over a guard's head, as its awareness reads: "!" on the frames it sees the ninja, "?"
/// while it hunts a place without seeing the ninja, nothing while it patrols; and beside it the
/// ear mark while it hears the ninja. The "!" bobs to catch the eye.
/// </summary>
public sealed class GuardAlertMark : Component
{
    public const string SeenText = "!";
    public const string SearchingText = "?";

    public SceneObject? Mark;
    public TextMesh3D? Symbol;
    public SceneObject? EarMark;

    private GuardAwareness? _awareness;
    private Vector3 _rest;

    protected override void Start()
    {
        _awareness = GetComponent<GuardAwareness>();
        if (Mark != null) _rest = Mark.Transform.LocalPosition;
    }

    protected override void LateUpdate()
    {
        var state = _awareness?.Mark ?? AwarenessMark.None;
        EarMark?.SetActive(_awareness?.HearsNinja == true);
        if (EarMark?.GetComponent<TextMesh3D>() is { } ear) ear.Color = AwarenessColors.Hearing;
        if (Mark == null) return;
        Mark.SetActive(state != AwarenessMark.None);
        if (state == AwarenessMark.None) return;
        if (Symbol != null)
        {
            Symbol.Text = state == AwarenessMark.Seen ? SeenText : SearchingText;
            // "!" in the player's chosen palette, like the alerted cone.
            Symbol.Color = state == AwarenessMark.Seen ? VisionPalette.Of(Engine).AlertMark : AwarenessColors.Searching;
        }
        var bob = state == AwarenessMark.Seen ? 0.06f * MathF.Sin((float)Time.UnscaledTime * 6f) : 0f;
        Mark.Transform.LocalPosition = _rest + new Vector3(0f, bob, 0f);
    }
}
