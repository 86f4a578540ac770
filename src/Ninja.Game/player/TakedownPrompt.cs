using System.Numerics;
using Ninja.Game.Guards;
using Ninja.Game.Missions;
using Ninja.Platform;

namespace Ninja.Game.Player;

/// <summary>
/// Teaches the takedown without a manual: while a blade blow would take a guard down unseen, the
/// attack button reads TAKEDOWN and a mark hangs over that guard.
/// </summary>
public sealed class TakedownPrompt : Component
{
    public const string AttackText = "ATTACK";
    public const string TakedownText = "TAKEDOWN";

    public MissionManager? Manager;
    public CombatController? Control;
    public UiText? Caption;
    public SceneObject? Mark;
    public float AttackFontSize = 22f;
    public float TakedownFontSize = 15f;

    /// <summary>The guard a blow now would take down, or null.</summary>
    public GuardBrain? Candidate { get; private set; }

    protected override void LateUpdate()
    {
        Manager ??= MissionServices.Find(Scene)?.Manager;
        Candidate = Find();
        if (Caption != null)
        {
            Caption.Text = Candidate != null ? TakedownText : AttackText;
            Caption.FontSize = Candidate != null ? TakedownFontSize : AttackFontSize;
        }
        if (Mark == null) return;
        Mark.SetActive(Candidate != null);
        if (Candidate != null) Mark.Transform.Position = Candidate.Transform.Position + new Vector3(0f, 2.75f, 0f);
    }

    private GuardBrain? Find()
    {
        if (Manager == null || Control == null || Control.BaseState != BaseState.Combat) return null;
        var weapon = WeaponTable.Find(Control.WeaponState);
        if (weapon == null || weapon.IsRanged) return null;
        GuardBrain? best = null;
        var bestDistance = float.MaxValue;
        foreach (var guard in Manager.GetAllLivingEnemies())
        {
            if (!guard.CanBeTakenDown()) continue;
            var d = Vector3.Distance(guard.Transform.Position, Control.Transform.Position);
            if (d < bestDistance)
            {
                best = guard;
                bestDistance = d;
            }
        }
        return best;
    }
}
