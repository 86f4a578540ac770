/*
 * Covers ammunition, weapon choice and the power gauge during a mission, together with the dialogs
 * that spend XP. Tests of the HUD and dialogs use MissionFlowFixture, and those of weapon
 * selection and the gauge use GameplayFixture. The progress store links the steps: a test seeds it
 * before the scene is built, triggers a button by its name or object, and reads XP, counts and
 * levels back from it. Panels follow the store and the weapon in use a frame later, so a frame is
 * stepped before they are read.
 */
using System.Numerics;
using Ninja.Game.Tests.core;
using Ninja.Game.Tests.Mission;
using Ninja.Platform;

namespace Ninja.Game.Tests.player;

public class AmmoAndWeaponTests
{
    /// <summary>
    /// The purse must hold more than the price. With exactly 200 XP the bow pack is refused and XP
    /// and the count of 5 stay as they were, while 201 XP leave 1 and give 15 arrows. Shurikens
    /// follow the same rule at 100.
    /// </summary>
    [Theory]
    [InlineData(WeaponState.Bow, 200, 200, 5, true)]
    [InlineData(WeaponState.Bow, 201, 1, 15, false)]
    [InlineData(WeaponState.star, 100, 100, 5, true)]
    [InlineData(WeaponState.star, 101, 1, 15, false)]
    public void A_pack_of_ten_costs_200_or_100_xp_and_a_short_purse_opens_the_dialog(WeaponState weapon, int xp, int xpAfter, int countAfter, bool dialog)
    {
        using var flow = new MissionFlowFixture(1, s => s.SetInt(ProgressKeys.TotalXp, xp));
        var ammo = flow.Parts.Ammo;
        flow.F.Control.switchWeapon(weapon);
        flow.F.Frames(1);
        Assert.True(ammo.Object.ActiveSelf);
        var button = weapon == WeaponState.Bow ? ammo.btn_amo_arrow! : ammo.btn_amo_shuriken!;
        Assert.True(button.ActiveSelf);
        ammo.onButtonClicked(button.Name);
        Assert.Equal(xpAfter, flow.F.Store.GetInt(ProgressKeys.TotalXp));
        var count = weapon == WeaponState.Bow ? GameConstants.GetPendingArrows(flow.F.Store) : GameConstants.GetPendingShurrikens(flow.F.Store);
        Assert.Equal(countAfter, count);
        Assert.Equal(dialog, flow.Parts.BuyArrows.Object.ActiveSelf);
        if (dialog)
        {
            // The same dialog serves both kinds of ammunition, so its mode has to match the weapon
            // that ran short.
            var mode = weapon == WeaponState.Bow ? BuyArrowsDialog.BuyDialogMode.Mode_Arrows : BuyArrowsDialog.BuyDialogMode.Mode_Shurikens;
            Assert.Equal(mode, flow.Parts.BuyArrows.mMode);
        }
        else Assert.Equal(count.ToString(), ammo.amo_val_text!.Text);
    }

    [Fact]
    public void The_panel_shows_the_weapon_in_use_pulses_when_empty_and_leaves_for_a_blade()
    {
        // Arrows are seeded with zero because a mission otherwise starts with some, and only an
        // empty count makes the button pulse.
        using var flow = new MissionFlowFixture(1, s => s.SetInt(ProgressKeys.PendingArrows, 0));
        var ammo = flow.Parts.Ammo;
        var tweens = flow.F.Engine.GetSystem<TweenSystem>();
        flow.F.Control.switchWeapon(WeaponState.Bow);
        flow.F.Frames(10);
        Assert.Equal(("0", "Arrows"), (ammo.amo_val_text!.Text, ammo.amo_name!.Text));
        Assert.False(ammo.btn_amo_shuriken!.ActiveSelf);
        Assert.True(tweens.IsTweening(ammo.btn_amo_arrow!));

        GameConstants.AddToPendingArrows(flow.F.Store, 3);
        flow.F.Frames(1);
        Assert.False(tweens.IsTweening(ammo.btn_amo_arrow!));
        // Stopping the tween is not enough: the button could be left at a size from the middle of
        // a pulse, so its scale must be back at one.
        Assert.Equal(Vector3.One, ammo.btn_amo_arrow!.Transform.LocalScale);

        flow.F.Control.switchWeapon(WeaponState.star);
        flow.F.Frames(1);
        // Shurikens were not seeded, so this is the default count of 5. It also shows that the
        // three added arrows went to the bow alone.
        Assert.Equal(("5", "Shurikens"), (ammo.amo_val_text.Text, ammo.amo_name.Text));

        flow.F.Control.switchWeapon(WeaponState.Sword);
        flow.F.Frames(1);
        Assert.False(ammo.Object.ActiveSelf);
    }

    [Fact]
    public void Dismissing_the_ammunition_dialog_resumes_and_its_store_button_opens_the_overlay()
    {
        using var flow = new MissionFlowFixture(1);
        var dialog = flow.Parts.BuyArrows;
        dialog.Object.SetActive(true);
        // The test stops the clock itself, so the value of 1 after the dismissal can only come
        // from the dialog.
        flow.F.Engine.Clock.TimeScale = 0f;
        dialog.OnButtonClicked(dialog.btn_dismiss!);
        Assert.Equal(1f, flow.F.Engine.Clock.TimeScale);
        Assert.False(dialog.Object.ActiveSelf);

        dialog.Object.SetActive(true);
        dialog.OnButtonClicked(dialog.btn_store!);
        Assert.True(flow.Parts.StoreOverlay.ActiveSelf);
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
        dialog.onButtonClick("btnDismiss");
        Assert.Equal(1f, flow.F.Engine.Clock.TimeScale);

        dialog.Object.SetActive(true);
        flow.F.Frames(1);
        // Going on to the store keeps the mission frozen, although the player has left this
        // dialog. Only the store's back button starts the clock again.
        dialog.onButtonClick("btnbuyXp");
        flow.F.Frames(1);
        Assert.Equal(0f, flow.F.Engine.Clock.TimeScale);
        flow.Parts.StoreOverlay.GetComponent<StoreScene>()!.BackButtonClickListener();
        flow.F.Frames(1);
        Assert.Equal(1f, flow.F.Engine.Clock.TimeScale);
    }

    [Fact]
    public void The_upgrade_hint_sells_the_recommended_level_and_dresses_the_ninja_at_once()
    {
        // Level 2 is recommended for mission 5 and costs 1500, so 2000 XP leave 500.
        using var flow = new MissionFlowFixture(5, s =>
        {
            s.SetInt(ProgressKeys.SelectedUpgradeLevel, 1);
            s.SetInt(ProgressKeys.UpgradeLevel(1), 1);
            s.SetInt(ProgressKeys.TotalXp, 2000);
        });
        // Health is lowered first, so that 140 afterwards shows a refill to the full health of
        // level 2 and not merely a higher limit.
        flow.F.Health.health = 30f;
        var hint = flow.Parts.UpgradeHint;
        hint.Object.SetActive(true);
        flow.F.Frames(1);
        Assert.True(hint.Object.ActiveSelf);
        Assert.Equal("1500", hint.textBtnXpText!.Text);
        hint.onButtonClick("btnUpgrade");
        Assert.Equal(500, flow.F.Store.GetInt(ProgressKeys.TotalXp));
        Assert.Equal(1, flow.F.Store.GetInt(ProgressKeys.UpgradeLevel(2)));
        Assert.Equal(2, flow.F.Store.GetInt(ProgressKeys.SelectedUpgradeLevel));
        Assert.False(hint.Object.ActiveSelf);
        Assert.Equal(140f, flow.F.Health.health);
        var cloth = flow.F.Ninja.FindChild(HumanoidBody.Chest + "/torso")!.GetComponent<MeshRenderer>()!.Material;
        Assert.Same(flow.Parts.Looks.ninjaTextures[2], cloth.MainTexture);
    }

    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(5, 2, true)]
    public void The_upgrade_hint_closes_itself_when_the_level_is_owned_or_equipped(int mission, int equipped, bool ownsRecommended)
    {
        using var flow = new MissionFlowFixture(mission, s =>
        {
            // An equipped level of 2 is stored as 1. The second row therefore closes the hint only
            // because level 2 is owned, not because it is worn.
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

    /// <summary>
    /// With nothing unlocked the kamas are drawn, and the mission marks them as unlocked in the
    /// store by itself, as the last assertion shows.
    /// </summary>
    [Theory]
    [InlineData(new string[0], WeaponState.two_handed_kamas)]
    [InlineData(new[] { "Sword" }, WeaponState.Sword)]
    [InlineData(new[] { "Sword", "Bow" }, WeaponState.Bow)]
    [InlineData(new[] { "star", "two_handed_swords" }, WeaponState.two_handed_swords)]
    public void A_mission_starts_with_the_last_unlocked_weapon_drawn(string[] unlocked, WeaponState expected)
    {
        using var f = Armed(unlocked);
        // Drawing the weapon takes time, so the state is read only after a second and a half.
        f.RunFor(1.5f);
        Assert.Equal(expected, f.Control.weaponState);
        Assert.Equal(BaseState.Combat, f.Control.baseState);
        Assert.Equal(1, f.Store.GetInt("two_handed_kamas"));
    }

    [Fact]
    public void Next_holsters_switches_to_the_next_unlocked_weapon_and_draws_it_and_clicks_wait_three_seconds()
    {
        using var f = Armed("Sword", "Bow");
        f.RunFor(1.5f);
        var selection = f.Scene.FindObjectOfType<WeaponSelection>()!;
        var seen = new List<WeaponState>();
        foreach (var _ in Enumerable.Range(0, 3))
        {
            selection.onButtonClick("btnNext");
            // The two waits add up to 3.1 seconds, just over the lock between clicks, so each
            // round's click is accepted. After 0.6 seconds the old weapon is away and the new one
            // is not yet drawn.
            f.RunFor(0.6f);
            Assert.Equal(BaseState.Base, f.Control.baseState);
            f.RunFor(2.5f);
            Assert.Equal(BaseState.Combat, f.Control.baseState);
            seen.Add(f.Control.weaponState);
        }
        // The mission began with the bow, so the first step wraps round to the kamas.
        Assert.Equal(new[] { WeaponState.two_handed_kamas, WeaponState.Sword, WeaponState.Bow }, seen);

        selection.onButtonClick("btnNext");
        f.RunFor(2f);
        // This click comes two seconds after the last one and is ignored. The ninja ends one step
        // past the bow, at the kamas, where two accepted clicks would have given the sword.
        selection.onButtonClick("btnNext");
        f.RunFor(3f);
        Assert.Equal(WeaponState.two_handed_kamas, f.Control.weaponState);
    }

    [Fact]
    public void Four_melee_hits_fill_the_gauge_and_enable_its_button_and_a_fifth_keeps_it_full()
    {
        using var f = new GameplayFixture(1, testGroups: true);
        f.Frames(2);
        var gauge = f.Context.InputBridge.btnAttackP!.GetComponent<PowerGauge>()!;
        var image = f.Scene.CreateObject("fill").AddComponent<UiImage>();
        // The gauge gets an image and a button made by the test, so their state can be read
        // directly.
        gauge.fillImage = image;
        gauge.btnAttack = f.Scene.CreateObject("btn").AddComponent<UiButton>();
        f.Control.switchWeapon(WeaponState.Sword);
        var guard = f.Manager.getAllLivingEnemies()[0];
        // Each hit adds a quarter, so three give 0.75 and the fourth fills the gauge. One point of
        // damage per hit keeps the guard in the fight.
        for (var i = 0; i < 3; i++) guard.getHit(1f);
        f.Frames(1);
        Assert.False(gauge.btnAttack.Interactable);
        Assert.Equal(0.75f, image.FillAmount, 3);
        guard.getHit(1f);
        f.Frames(1);
        Assert.True(gauge.btnAttack.Interactable);
        Assert.Equal(1f, image.FillAmount, 3);
        guard.getHit(1f);
        // The power itself is not capped and reaches 1.25 with the fifth hit, so fullness has to
        // mean one or more, not exactly one.
        Assert.Equal(1.25f, gauge.power, 3);
        Assert.True(gauge.IsFull);
    }
}
