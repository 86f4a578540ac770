/*
 * Plays weapon switching and shooting through key presses and checks the result on the controller,
 * the animator and the models. Mission seeds the unlocked weapons into the progress store, which
 * also decides the weapon the ninja starts with. Simulated time passes in RunFor, so each switch
 * is given seconds to finish before AssertDrawn compares state, animator flags and the model in
 * hand.
 */
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;
using Ninja.Game.Tests.Running;

namespace Ninja.Game.Tests.Player;

/// <summary>Weapons as a player uses them in the shipped mission scene: keys, the weapon panel and the combat controller together.</summary>
[CasesSideBySide]
public class WeaponsInPlayTests
{
    /// <summary>
    /// With a weapon drawn exactly one of these flags may be true; AssertDrawn goes through all
    /// four, so one left on by the previous weapon is caught.
    /// </summary>
    private static readonly string[] WeaponBools = { AnimatorNames.Sword, AnimatorNames.Bow, AnimatorNames.Star, AnimatorNames.TwoHanded };

    private static ShippedMission Mission(int level, bool skipIntro, params string[] unlocked) =>
        new(level, s => { foreach (var w in unlocked) s.SetInt(w, 1); }, skipIntro);

    private static void AssertDrawn(ShippedMission m, WeaponState weapon, SceneObject? inHand)
    {
        var c = m.Control;
        Assert.Equal(weapon, c.WeaponState);
        Assert.Equal(BaseState.Combat, c.BaseState);
        // Kamas and twin swords both fall to the last arm and share the two-handed flag, so the
        // weapon state and the model in hand have to tell them apart.
        var expected = weapon switch
        {
            WeaponState.Sword => AnimatorNames.Sword,
            WeaponState.Bow => AnimatorNames.Bow,
            WeaponState.Star => AnimatorNames.Star,
            _ => AnimatorNames.TwoHanded,
        };
        foreach (var b in WeaponBools) Assert.True(m.NinjaAnimator.GetBool(b) == (b == expected), $"\"{b}\" should be {b == expected} with {weapon} drawn");
        Assert.True(Weapons.IsShown(inHand), $"{inHand?.Name} should be in hand");
    }

    public enum InTheWay { ArrowJustShot, ControlsHiddenMidSwitch }

    [Theory]
    [InlineData(InTheWay.ArrowJustShot)]
    [InlineData(InTheWay.ControlsHiddenMidSwitch)]
    public void Next_always_ends_with_the_next_weapon_drawn_whatever_is_in_the_way(InTheWay obstacle)
    {
        // With sword and bow unlocked the mission starts with the bow, and next runs bow, kamas,
        // sword, bow. The first press therefore has to wrap round to the kamas.
        using var m = Mission(2, skipIntro: true, "Sword", "Bow");
        m.RunFor(1f);
        var w = m.Control.Weapons!;
        AssertDrawn(m, WeaponState.Bow, w.BowHand);

        if (obstacle == InTheWay.ArrowJustShot)
        {
            // The shot's arrow swap holds the draw/holster lock for 0.8 s.
            m.Press(Key.J, 0.12f);
            // The key comes while the lock from the shot still holds, so the request has to
            // outlast it.
            m.Press(Key.Q);
        }
        else
        {
            m.Press(Key.Q);
            // Finishing move 1 hides the controls, and with them the weapon panel.
            m.Controls.SetActive(false);
            m.RunFor(2f);
            m.Controls.SetActive(true);
        }
        m.RunFor(3.5f);
        AssertDrawn(m, WeaponState.TwoHandedKamas, w.KamaLeftHand);
        // AssertDrawn looks at one model, so the second kama is checked here.
        Assert.True(Weapons.IsShown(w.KamaRightHand));
        var bridge = m.Controls.GetComponent<TouchInputBridge>()!;
        Assert.True(bridge.BtnAttackL!.ActiveSelf);
        Assert.False(bridge.BtnAttackBow!.ActiveSelf);

        // Two more switches show that the obstacle left no lock or half-finished switch behind.
        m.Press(Key.Q);
        m.RunFor(3.5f);
        AssertDrawn(m, WeaponState.Sword, w.SwordHand);
        m.Press(Key.Q);
        m.RunFor(3.5f);
        AssertDrawn(m, WeaponState.Bow, w.BowHand);
    }

    [Fact]
    public void The_ninja_holds_the_missions_weapon_from_the_start_of_the_intro_flight_and_draws_it_after()
    {
        using var m = Mission(2, skipIntro: false, "Sword", "Bow");
        var w = m.Control.Weapons!;
        m.RunFor(0.5f);
        Assert.False(m.Controls.ActiveInHierarchy, "the intro flight should be on");
        Assert.Equal(WeaponState.Bow, m.Control.WeaponState);
        Assert.True(Weapons.IsShown(w.BowHolster), "the bow should hang on the ninja's back");
        // The sword is unlocked too, so this shows that the ninja carries the mission's weapon and
        // not each one owned.
        Assert.False(Weapons.IsShown(w.SwordHand) || Weapons.IsShown(w.SwordHolster), "no sword during the intro");

        m.Scene.FindObjectOfType<IntroFlightCamera>(true)!.SkipButtonClicked();
        m.RunFor(1f);
        AssertDrawn(m, WeaponState.Bow, w.BowHand);
    }

    [Theory]
    // A tap, a held key and a short quiver: one press is one arrow, and the count stops at 0.
    [InlineData("Bow", 5, 0.12f, 4)]
    [InlineData("Bow", 5, 2.5f, 4)]
    [InlineData("Bow", 1, 2.5f, 0)]
    [InlineData("star", 5, 2.5f, 4)]
    [InlineData("star", 1, 2.5f, 0)]
    public void One_press_spends_one_projectile_and_the_count_never_goes_below_zero(string weapon, int count, float held, int left)
    {
        var key = weapon == "Bow" ? ProgressKeys.PendingArrows : ProgressKeys.PendingShurikens;
        // The unlock key doubles as the weapon's name in the cases, so "Bow" and "star" must keep
        // their exact spelling.
        using var m = new ShippedMission(2, s => { s.SetInt(weapon, 1); s.SetInt(key, count); });
        m.RunFor(1f);
        Assert.Equal(weapon == "Bow" ? WeaponState.Bow : WeaponState.Star, m.Control.WeaponState);
        Assert.True(ProjectileLaunch.CastAimRay(m.Control), "the view should be aimed at something");
        m.Press(Key.J, held);
        m.RunFor(3f);
        // The default of 99 makes a missing key fail; with a default of 0 it would pass for an
        // empty quiver.
        Assert.Equal(left, m.Store.GetInt(key, 99));
    }
}
