/*
 * Keeps the object facing Enemy every frame while a coroutine begun in Start replays the whole
 * Combo list on the ClipPlayer found at or below it, once every 15 seconds.
 */
using System.Collections;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>The menu ninja: faces its sparring enemy and plays its sword combo, again every 15 seconds.</summary>
public sealed class MenuNinjaCombo : Component
{
    public static readonly string[] Combo =
    {
        "S_1H_5X_Combo",
        "S_1H_360_Jump_swing",
        "S_1H_sword_parry_low_front",
        "S_1H_sword_swing_high_straight_down",
        "S_1H_sword_swing_right",
        "S_1H_sword_thrust",
        "S_2W_L_parry_mid_front",
        "S_2W_L_swing_right",
        "S_2W_R_parry_front",
        "S_2W_R_swing_left",
        "S_2W_scissors_bow",
        "S_2W_windmill_bow_01",
        "S_2W_R_kick",
        "S_1H_360_Jump_swing",
    };

    public SceneObject? Enemy;
    private ClipPlayer? _player;

    protected override void Start()
    {
        _player = GetComponentInChildren<ClipPlayer>();
        StartSequence(PlayCombo());
    }

    protected override void Update()
    {
        // The target borrows this object's own height, so the ninja turns only about the vertical
        // and doesn't tilt towards a higher or lower enemy.
        if (Enemy != null) Transform.LookAt(Enemy.Transform.Position with { Y = Transform.Position.Y });
    }

    private IEnumerator PlayCombo()
    {
        while (true)
        {
            if (_player != null)
            {
                // The first clip starts at once and the other 13 queue in array order; the wait
                // counts from here, not from the last clip's end.
                _player.Play(Combo[0]);
                for (var i = 1; i < Combo.Length; i++) _player.PlayQueued(Combo[i]);
            }
            yield return Wait.Seconds(15f);
        }
    }
}
