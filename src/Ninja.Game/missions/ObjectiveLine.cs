using System.Globalization;
using System.Numerics;
using Ninja.Game.Tutorial;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The objective under the clock: the mission's target, crossed out once it falls, and the guards
/// still standing; once the target is down with guards left, a second line says the mission ends
/// only when the yard is clear (the win needs every enemy dead, not just the target).
/// </summary>
public sealed class ObjectiveLine : Component
{
    public const string YardNote = "The mission ends when the yard is clear";
    public const string FreeModeCaption = "Hunt the guards";

    public MissionManager? Manager;
    public UiText? Line;
    public UiText? Note;
    /// <summary>The bar drawn across the target's name once every target is dead.</summary>
    public UiImage? Strike;
    /// <summary>The target as the level names it; empty for a mission without one.</summary>
    public string TargetName = "";
    /// <summary>The first mission's lessons: their banner sits where the line does, so the line drops below it.</summary>
    public TutorialStatesHandler? Tutorial;
    /// <summary>The line's place under the clock, and below a lesson's banner, in reference pixels from the top.</summary>
    public float Top = 68f;
    public float BelowLesson = 166f;
    /// <summary>Below a banner that has the tip strip under it.</summary>
    public float BelowLessonTip = 200f;

    private (int Targets, int TargetsLeft, int GuardsLeft, bool Free) _shown = (-1, -1, -1, false);

    /// <summary>The target's name as the line writes it ("JUAN CAPONE" reads "Juan Capone").</summary>
    public static string Readable(string name) =>
        CultureInfo.InvariantCulture.TextInfo.ToTitleCase(name.Trim().ToLowerInvariant());

    public static string GuardsLeftText(int left) => left switch
    {
        0 => "no guards left",
        1 => "1 guard left",
        _ => left.ToString(CultureInfo.InvariantCulture) + " guards left",
    };

    /// <summary>The part before the name and the name itself; the guards part follows after " · ".</summary>
    public static (string Caption, string Name) TargetPart(int targets, int targetsLeft, string name)
    {
        var readable = Readable(name);
        if (readable.Length == 0) readable = targets == 1 ? "the target" : "the targets";
        if (targets <= 1) return ("Target: ", readable);
        var left = targetsLeft > 0 && targetsLeft < targets ? " (" + targetsLeft.ToString(CultureInfo.InvariantCulture) + " left)" : "";
        return ("Targets: ", readable + left);
    }

    protected override void Start()
    {
        if (TargetName.Length == 0 && Manager != null)
            TargetName = Engine.GetSystem<MissionCatalog>().Level(Manager.LevelNumber + 1)?.TargetName ?? "";
    }

    protected override void LateUpdate()
    {
        if (Manager == null || Line == null) return;
        if (GetComponent<UiRect>() is { } rect)
        {
            var lesson = Tutorial?.ShownHint;
            rect.Position = rect.Position with { Y = lesson == null ? Top : lesson == Tutorial!.TipHint ? BelowLessonTip : BelowLesson };
        }
        var targets = 0;
        var targetsLeft = 0;
        foreach (var t in Manager.TargetsInPlay())
        {
            targets++;
            if (!t.IsDead) targetsLeft++;
        }
        var guardsLeft = Manager.GuardsInPlay().Count(g => !g.IsDead);
        var now = (targets, targetsLeft, guardsLeft, Manager.IsFreeMode);
        if (now == _shown) return;
        _shown = now;
        Show(targets, targetsLeft, guardsLeft, Manager.IsFreeMode);
    }

    private void Show(int targets, int targetsLeft, int guardsLeft, bool free)
    {
        var guards = GuardsLeftText(guardsLeft);
        if (free || targets == 0)
        {
            Line!.Text = (free ? FreeModeCaption + " · " : "") + GuardsLeftText(guardsLeft + targetsLeft);
            SetStrike(null, null);
            if (Note != null) Note.Text = "";
            return;
        }
        var (caption, name) = TargetPart(targets, targetsLeft, TargetName);
        var separator = " · ";
        Line!.Text = caption + name + separator + guards;
        var targetsDown = targetsLeft == 0;
        SetStrike(targetsDown ? caption : null, targetsDown ? name : null);
        if (Note != null) Note.Text = targetsDown && guardsLeft > 0 ? YardNote : "";
    }

    // Over the name within the centred line: measured as the interface measures the text it draws.
    private void SetStrike(string? caption, string? name)
    {
        if (Strike == null) return;
        if (caption == null || name == null || Line == null)
        {
            Strike.Object.SetActive(false);
            return;
        }
        var ui = Engine.GetSystem<UiSystem>();
        var size = Line.FontSize * ui.TextScale;
        var whole = ui.MeasureText(Line.Text, size).X;
        var before = ui.MeasureText(caption, size).X;
        var width = ui.MeasureText(name, size).X;
        var rect = Strike.Object.GetComponent<UiRect>() ?? Strike.Object.AddComponent<UiRect>();
        rect.Place(UiAnchor.Center, new Vector2(-whole / 2f + before + width / 2f, 0f), new Vector2(width + 6f, MathF.Max(2f, size / 10f)));
        Strike.Object.SetActive(true);
    }
}
