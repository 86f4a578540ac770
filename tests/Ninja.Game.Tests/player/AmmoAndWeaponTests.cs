/*
 * Covers what the player fights with: buying and showing ammunition, the dialogs that stop the
 * mission, the upgrade hint, weapon switching and the power gauge. The dialog tests run on
 * MissionFlowFixture, which offers the mission's windows as Parts; the weapon tests use the
 * lighter GameplayFixture with the controls built in. Both take a callback that seeds the progress
 * store before the mission starts, and that is how a case sets its purse, levels and unlocked
 * weapons. The panels follow the game once per frame, so a test steps a frame between a change and
 * what it reads on screen.
 */
using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Game.Missions;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

public class AmmoAndWeaponTests
{
    /// <summary>
    /// The purse must hold more than the price: with exactly 200 the bow purchase is refused,
    /// nothing is taken and the count stays at the starting 5. With 201 it leaves 1 XP and 5 + 10 =
    /// 15 arrows. Shurikens follow the same rule at 100.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.Bow, 200, 200, 5, true)]
    [InlineData(WeaponState.Bow, 201, 1, 15, false)]
    [InlineData(WeaponState.Star, 100, 100, 5, true)]
    [InlineData(WeaponState.Star, 101, 1, 15, false)]
    public void A_pack_of_ten_costs_200_or_100_xp_and_a_short_purse_opens_the_dialog(WeaponState weapon, int xp, int xpAfter, int countAfter, bool dialog)
    {
        using var flow = new MissionFlowFixture(1, s => s.SetInt(ProgressKeys.TotalXp, xp));
        var ammo = flow.Parts.Ammo;
        flow.F.Control.SwitchWeapon(weapon);
        // The panel learns of the new weapon on its next frame and only then shows the matching
        // button.
        flow.F.Frames(1);
        Assert.True(ammo.Object.ActiveSelf);
        var button = weapon == WeaponState.Bow ? ammo.BtnAmmoArrow! : ammo.BtnAmmoShuriken!;
        Assert.True(button.ActiveSelf);
        button.GetComponent<DialogButton>()!.Submit();
        Assert.Equal(xpAfter, flow.F.Store.GetInt(ProgressKeys.TotalXp));
        var count = weapon == WeaponState.Bow ? CarriedAmmunition.Arrows(flow.F.Store) : CarriedAmmunition.Shurikens(flow.F.Store);
        Assert.Equal(countAfter, count);
        Assert.Equal(dialog, flow.Parts.BuyArrows.Object.ActiveSelf);
        if (dialog)
        {
            // The two weapons share one dialog, so its mode tells which ammunition it offers.
            var mode = weapon == WeaponState.Bow ? BuyArrowsDialog.BuyDialogMode.ModeArrows : BuyArrowsDialog.BuyDialogMode.ModeShurikens;
            Assert.Equal(mode, flow.Parts.BuyArrows.Mode);
        }
        else Assert.Equal(count.ToString(), ammo.AmmoValText!.Text);
    }

    [Fact]
    public void The_panel_shows_the_weapon_in_use_pulses_when_empty_and_leaves_for_a_blade()
    {
        // The empty quiver has to be stored explicitly, because a missing key reads as 5.
        using var flow = new MissionFlowFixture(1, s => s.SetInt(ProgressKeys.PendingArrows, 0));
        var ammo = flow.Parts.Ammo;
        var tweens = flow.F.Engine.GetSystem<TweenSystem>();
        flow.F.Control.SwitchWeapon(WeaponState.Bow);
        flow.F.Frames(10);
        Assert.Equal(("0", "Arrows"), (ammo.AmmoValText!.Text, ammo.AmmoName!.Text));
        Assert.False(ammo.BtnAmmoShuriken!.ActiveSelf);
        Assert.True(tweens.IsTweening(ammo.BtnAmmoArrow!));

        CarriedAmmunition.AddArrows(flow.F.Store, 3);
        flow.F.Frames(1);
        Assert.False(tweens.IsTweening(ammo.BtnAmmoArrow!));
        // Stopping the pulse halfway would leave the button at an odd size, so its scale has to be
        // reset as well.
        Assert.Equal(Vector3.One, ammo.BtnAmmoArrow!.Transform.LocalScale);

        flow.F.Control.SwitchWeapon(WeaponState.Star);
        flow.F.Frames(1);
        // Only the arrows were seeded, so the shurikens still show their default of 5.
        Assert.Equal(("5", "Shurikens"), (ammo.AmmoValText.Text, ammo.AmmoName.Text));

        flow.F.Control.SwitchWeapon(WeaponState.Sword);
        flow.F.Frames(1);
        Assert.False(ammo.Object.ActiveSelf);
    }

    [Fact]
    public void Dismissing_the_ammunition_dialog_resumes_and_its_store_button_opens_the_overlay()
    {
        using var flow = new MissionFlowFixture(1);
        var dialog = flow.Parts.BuyArrows;
        dialog.Object.SetActive(true);
        // Stopped by hand, so that a time scale of 1 after the dismissal can only come from the
        // dialog.
        flow.F.Engine.Clock.TimeScale = 0f;
        dialog.BtnDismiss!.GetComponent<DialogButton>()!.Submit();
        Assert.Equal(1f, flow.F.Engine.Clock.TimeScale);
        Assert.False(dialog.Object.ActiveSelf);

        dialog.Object.SetActive(true);
        dialog.BtnStore!.GetComponent<DialogButton>()!.Submit();
        Assert.True(flow.Parts.StoreOverlay.ActiveSelf);
        // The store keeps the name of the scene it was opened from, here the gameplay scene.
        Assert.Equal(GameScenes.Gameplay, flow.F.Engine.Game().StoreCallbackLevelName);
    }

    [Fact]
    public void The_not_enough_xp_dialog_freezes_the_mission_until_dismissed()
    {
        using var flow = new MissionFlowFixture(1);
        var dialog = flow.Parts.NoMoreXp;
        dialog.Object.SetActive(true);
        flow.F.Frames(1);
        Assert.Equal(0f, flow.F.Engine.Clock.TimeScale);
        MissionFlowFixture.Press(dialog, "btnDismiss");
        Assert.Equal(1f, flow.F.Engine.Clock.TimeScale);

        dialog.Object.SetActive(true);
        flow.F.Frames(1);
        MissionFlowFixture.Press(dialog, "btnbuyXp");
        flow.F.Frames(1);
        // Going from the dialog to the store must not let the mission run behind it; time starts
        // again only when the store is left.
        Assert.Equal(0f, flow.F.Engine.Clock.TimeScale);
        flow.Parts.StoreOverlay.GetComponent<StoreScene>()!.BackButtonClickListener();
        flow.F.Frames(1);
        Assert.Equal(1f, flow.F.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_upgrade_hint_sells_the_recommended_level_and_dresses_the_ninja_at_once()
    {
        // Level 1 is owned and worn, and mission 5 recommends level 2 at 1500 XP, so 2000 XP
        // leaves 500 after the sale.
        using var flow = new MissionFlowFixture(5, s =>
        {
            s.SetInt(ProgressKeys.SelectedUpgradeLevel, 1);
            s.SetInt(ProgressKeys.UpgradeLevel(1), 1);
            s.SetInt(ProgressKeys.TotalXp, 2000);
        });
        // Lowered first, to show that the purchase also raises the health of the running mission,
        // up to 140.
        flow.F.Health.Health = 30f;
        var hint = flow.Parts.UpgradeHint;
        hint.Object.SetActive(true);
        flow.F.Frames(1);
        // Still open after a frame: the hint closes itself when it has nothing to sell, as the
        // next test shows.
        Assert.True(hint.Object.ActiveSelf);
        Assert.Equal("1500", hint.TextBtnXpText!.Text);
        MissionFlowFixture.Press(hint, "btnUpgrade");
        Assert.Equal(500, flow.F.Store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(1, flow.F.Store.GetInt(ProgressKeys.UpgradeLevel(2)));
        Assert.Equal(2, flow.F.Store.GetInt(ProgressKeys.SelectedUpgradeLevel));
        Assert.False(hint.Object.ActiveSelf);
        Assert.Equal(140f, flow.F.Health.Health);
        var cloth = flow.F.Ninja.FindChild(HumanoidBody.Chest + "/torso")!.GetComponent<MeshRenderer>()!.Material;
        // The very same texture object as entry 2 must be on the torso, without a reload of the
        // mission.
        Assert.Same(flow.Parts.Looks.NinjaTextures[2], cloth.MainTexture);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(5, 2, true)]
    public void The_upgrade_hint_closes_itself_when_the_level_is_owned_or_equipped(int mission, int equipped, bool ownsRecommended)
    {
        using var flow = new MissionFlowFixture(mission, s =>
        {
            // A value of 2 is stored as level 1, so in the second case the hint closes because
            // level 2 is owned, not because it is worn.
            s.SetInt(ProgressKeys.SelectedUpgradeLevel, equipped == 2 ? 1 : equipped);
            if (ownsRecommended) s.SetInt(ProgressKeys.UpgradeLevel(2), 1);
        });
        var hint = flow.Parts.UpgradeHint;
        hint.Object.SetActive(true);
        flow.F.Frames(1);
        Assert.False(hint.Object.ActiveSelf);
    }

    /// <summary>The controls with their weapon panel, for a store with the given weapons unlocked.</summary>
    private static GameplayFixture Armed(params string[] unlocked) =>
        new(1, s => { foreach (var w in unlocked) s.SetInt(w, 1); }, MissionControls.Build);

    [Theory]
    [InlineData(new string[0], WeaponState.TwoHandedKamas)]
    [InlineData(new[] { "Sword" }, WeaponState.Sword)]
    [InlineData(new[] { "Sword", "Bow" }, WeaponState.Bow)]
    [InlineData(new[] { "star", "two_handed_swords" }, WeaponState.TwoHandedSwords)]
    public void A_mission_starts_with_the_last_unlocked_weapon_drawn(string[] unlocked, WeaponState expected)
    {
        using var f = Armed(unlocked);
        // Leaves time for the draw to finish; the state is Combat only once the weapon is out.
        f.RunFor(1.5f);
        Assert.Equal(expected, f.Control.WeaponState);
        Assert.Equal(BaseState.Combat, f.Control.BaseState);
        // The kamas were in none of the seeds, so the mission start itself must have unlocked
        // them.
        Assert.Equal(1, f.Store.GetInt("two_handed_kamas"));
    }

    [Fact]
    public void Next_holsters_switches_to_the_next_unlocked_weapon_and_draws_it_and_clicks_wait_three_seconds()
    {
        // The unlocked weapons are the kamas, the sword and the bow. The mission starts with the
        // bow, the last of them, so the first click wraps round to the kamas.
        using var f = Armed("Sword", "Bow");
        f.RunFor(1.5f);
        var next = f.Scene.FindObjectOfType<WeaponSelection>()!.Object.Parent!.FindChild(ControlsHelp.NextWeapon)!.GetComponent<UiButton>()!;
        var seen = new List<WeaponState>();
        foreach (var _ in Enumerable.Range(0, 3))
        {
            next.Click();
            f.RunFor(0.6f);
            // At 0.6 s the old weapon is away and the new one not yet drawn. The whole round lasts
            // 3.1 s, just over the three-second wait, so the next click counts.
            Assert.Equal(BaseState.Base, f.Control.BaseState);
            f.RunFor(2.5f);
            Assert.Equal(BaseState.Combat, f.Control.BaseState);
            seen.Add(f.Control.WeaponState);
        }
        Assert.Equal(new[] { WeaponState.TwoHandedKamas, WeaponState.Sword, WeaponState.Bow }, seen);

        next.Click();
        f.RunFor(2f);
        // Comes 2 s after the last accepted click and is ignored. Had it counted, the kamas would
        // have given way to the sword.
        next.Click();
        f.RunFor(3f);
        Assert.Equal(WeaponState.TwoHandedKamas, f.Control.WeaponState);
    }

    [Fact]
    public void Four_melee_hits_fill_the_gauge_and_enable_its_button_and_a_fifth_keeps_it_full()
    {
        using var f = new GameplayFixture(1, testGroups: true);
        f.Frames(2);
        var gauge = f.Context.InputBridge.BtnAttackP!.GetComponent<PowerGauge>()!;
        var image = f.Scene.CreateObject("fill").AddComponent<UiImage>();
        // The gauge gets an image and a button made here, so the test can read exactly what it
        // writes to them.
        gauge.FillImage = image;
        gauge.BtnAttack = f.Scene.CreateObject("btn").AddComponent<UiButton>();
        f.Control.SwitchWeapon(WeaponState.Sword);
        var guard = f.Manager.GetAllLivingEnemies()[0];
        // Each hit adds a quarter: three give 0.75 and the fourth fills the gauge. Damage of 1 is
        // small, so the guard can serve as target throughout.
        for (var i = 0; i < 3; i++) guard.TakeHit(new Hit(1f));
        f.Frames(1);
        Assert.False(gauge.BtnAttack.Interactable);
        Assert.Equal(0.75f, image.FillAmount, 3);
        guard.TakeHit(new Hit(1f));
        f.Frames(1);
        Assert.True(gauge.BtnAttack.Interactable);
        Assert.Equal(1f, image.FillAmount, 3);
        guard.TakeHit(new Hit(1f));
        // The power itself is not capped at 1, so full has to mean 1 or more; a test for exactly 1
        // would fail after the fifth hit.
        Assert.Equal(1.25f, gauge.Power, 3);
        Assert.True(gauge.IsFull);
    }
}
