/*
 * Button names arrive through the InputSystem events while the component is enabled, and
 * SetButtonDown and SetButtonUp turn them into flags on the shared NewControl. Each attack press
 * also stamps its time, which decides whether a release ends the attack at once or leaves that to
 * Update. Without a NewControl, presses, releases and Update do nothing.
 */
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// Turns presses and releases of the in-level action buttons into the combat controller's input
/// flags, with the combo timing that chains melee attacks and the ammunition check of the ranged
/// weapons.
/// </summary>
public sealed class mobileInputBridge : Component
{
    public NinjaGamePlayManager? gameManager;
    public SceneObject? hero;
    public NewControl? mNewControl;
    public SceneObject? btnAttackP;
    public SceneObject? touchPad;
    public float combo_TimeAT1 = 0.5f;
    public float prevTimeRight = -100f;
    public bool loopAttackRight;
    public float prevTimeLeft = -100f;
    public bool loopAttackLeft;

    protected override void Awake()
    {
        // A control assigned beforehand is kept; the hero is searched only when the field is null.
        mNewControl ??= hero?.GetComponent<NewControl>();
    }

    // Key and gamepad bindings send the same names as the on-screen buttons.
    protected override void OnEnable()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.ButtonPressed += SetButtonDown;
        input.ButtonReleased += SetButtonUp;
    }

    /// <summary>
    /// Mirrors OnEnable, so that enabling again does not subscribe the handlers twice and handle
    /// each press twice.
    /// </summary>
    protected override void OnDisable()
    {
        var input = Engine.GetSystem<InputSystem>();
        input.ButtonPressed -= SetButtonDown;
        input.ButtonReleased -= SetButtonUp;
    }

    /// <summary>
    /// Real time keeps running while OnButtonClicked holds TimeScale at 0.
    /// </summary>
    private float Now => (float)Time.RealtimeSinceStartup;

    public void SetButtonDown(string btnName)
    {
        var control = mNewControl;
        if (control == null) return;
        if (btnName == "block") control.DoBlock = true;
        if (btnName == "Aim")
        {
            control.DoCombat = true;
            return;
        }
        if (btnName == "Combo") return;
        var now = Now;
        if (btnName == "AttackL")
        {
            var ranged = control.weaponState is WeaponState.Bow or WeaponState.star;
            // Presses at 10.0 and 10.3 s are 0.3 s apart, under the 0.5 s window, so they chain;
            // the initial -100 keeps a first press from chaining.
            if (combo_TimeAT1 > now - prevTimeLeft && !ranged) loopAttackLeft = true;
            prevTimeLeft = now;
            var allowed = control.weaponState switch
            {
                WeaponState.Bow => GameConstants.GetPendingArrows(Store) > 0,
                WeaponState.star => GameConstants.GetPendingShurrikens(Store) > 0,
                _ => true,
            };
            // With no ammunition the press is still stamped, but DoAtk1 is left as it was.
            if (allowed) control.DoAtk1 = true;
        }
        else if (btnName == "AttackR")
        {
            if (combo_TimeAT1 > now - prevTimeRight) loopAttackRight = true;
            prevTimeRight = now;
            control.DoAtk2 = true;
        }
    }

    public void SetButtonUp(string name)
    {
        var control = mNewControl;
        if (control == null) return;
        switch (name)
        {
            case "block": control.DoBlock = false; break;
            case "Aim": control.DoCombat = false; break;
            // While the loop flag is set, the release leaves DoAtk1 on and Update clears it.
            case "AttackL": if (!loopAttackLeft) control.DoAtk1 = false; break;
            case "AttackR": if (!loopAttackRight) control.DoAtk2 = false; break;
        }
    }

    protected override void Update()
    {
        // Any window below 1 s becomes 0.5, so 0.8 is overwritten while 1.2 stays.
        if (combo_TimeAT1 < 1f) combo_TimeAT1 = 0.5f;
        var control = mNewControl;
        if (control == null) return;
        var now = Now;
        // Also ends a held attack once the window since its last press has passed.
        if (combo_TimeAT1 < now - prevTimeLeft && control.DoAtk1) control.DoAtk1 = false;
        if (combo_TimeAT1 < now - prevTimeRight && control.DoAtk2) control.DoAtk2 = false;
    }

    public void OnButtonClicked(string btnName)
    {
        if (btnName != "btnPause") return;
        Time.TimeScale = 0f;
        gameManager?.showPauseScreen();
    }
}
