/*
 * Checks that the weapon table agrees with the code that reads it: the weapon-select screen, the
 * models the ninja carries and the combat animations. The screen tests build the select scene in a
 * menu fixture, set the slot index and call Toggle before they read labels, buttons or the damage
 * bar. The combat tests run a gameplay fixture and ask its controller and weapon models for their
 * strength. Others compare the table, its enums and the built animator without a scene, so a
 * weapon added on one side alone fails here.
 */
using Ninja.Game.Menus;
using Ninja.Game.Player;
using Ninja.Game.Models;
using Ninja.Game.Tests.Menus;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

public class WeaponTableTests
{
    [Theory]
    [InlineData(0, "TWIN KAMAS", "0", 10)]
    [InlineData(1, "SWORD", "800", 25)]
    [InlineData(2, "SHURIKENS", "3000", 35)]
    [InlineData(3, "TWIN SWORDS", "6000", 50)]
    [InlineData(4, "BOW", "9500", 60)]
    public void The_shipped_weapon_screen_shows_each_slots_name_price_and_damage_bar(int slot, string name, string price, int bar)
    {
        WeaponUpgrades screen = null!;
        var fullBar = 0f;
        using var f = new MenuFixture(build: s =>
        {
            WeaponSelectScene.Build(s);
            screen = s.Find("WeaponController")!.GetComponent<WeaponUpgrades>()!;
            // The full width is read while the scene is being built, before Toggle scales the bar;
            // read later it would already be a fraction of itself.
            fullBar = screen.DamageBar!.Transform.LocalScale.X;
        });
        f.Frame();
        // Setting the index does not go through the screen's own buttons, so Toggle has to follow
        // it to show the chosen slot.
        screen.CurrentWeaponIndex = slot;
        screen.Toggle();
        // About 42 frames pass before the labels and the bar are read.
        f.Engine.RunFor(0.7f, 1f / 60f);

        Assert.Equal(name, screen.WeaponNameText!.Text);
        Assert.Equal(price, screen.Xptext!.Text);
        // The bar is a percentage of its full width: slot 4 with 60 must end at 0.6 of the built
        // scale, equal to four decimals.
        Assert.Equal(fullBar * bar / 100f, screen.DamageBar!.Transform.LocalScale.X, 4);
        Assert.True(screen.AllWeapons[slot].ActiveSelf);
        Assert.Equal("Showcase_" + WeaponTable.Slots[slot].Kind, screen.AllWeapons[slot].Name);
    }

    [Theory]
    [InlineData(true, WeaponState.Sword)]
    [InlineData(false, WeaponState.TwoHandedKamas)]
    public void Buying_a_weapon_asks_whether_to_equip_it_and_the_answer_picks_the_weapon_a_mission_starts_with(bool equip, WeaponState starting)
    {
        WeaponUpgrades screen = null!;
        using var f = new MenuFixture(build: s =>
        {
            WeaponSelectScene.Build(s);
            screen = s.Find("WeaponController")!.GetComponent<WeaponUpgrades>()!;
        }, seed: store => store.SetInt(Ninja.Game.Session.ProgressKeys.TotalXp, 1000));
        f.Frame();
        screen.CurrentWeaponIndex = WeaponTable.SlotOf(WeaponState.Sword);
        screen.Toggle();
        screen.XpButtonClicked(screen.Object);

        Assert.True(screen.EquipDialog!.ActiveSelf);
        // 1000 XP were seeded and the sword costs 800, so 200 must be left as soon as it is
        // bought, whatever the dialog is answered.
        Assert.Equal(200, f.Store.GetInt(Ninja.Game.Session.ProgressKeys.TotalXp));
        // Until answered, the purchase changed nothing a mission starts with.
        Assert.Equal(WeaponState.TwoHandedKamas, WeaponSelection.StartingWeapon(f.Store));
        (equip ? screen.EquipNowButton : screen.NotNowButton)!.Submit();
        Assert.False(screen.EquipDialog.ActiveSelf);
        Assert.Equal(starting, WeaponSelection.StartingWeapon(f.Store));
        // Either way the sword is owned; not equipped, it offers EQUIP.
        Assert.Equal(!equip, screen.EquipButton!.Object.ActiveSelf);
        Assert.Equal(equip, screen.EquippedLabel!.ActiveSelf);
    }

    // A swing chains into the next at 95 % of its length; the kamas' third swing spins both blades.
    [Fact]
    public void A_blade_bought_for_xp_deals_no_less_a_second_over_its_combo_than_the_free_kamas()
    {
        var combat = NinjaAnimatorController.Build().Layers.Single(l => l.Name == "Combat");
        float Swing(string state) => combat.GetState(state).Length * 0.95f;
        // Damage a second is hits times the weapon's strongest strike, divided by the summed swing
        // times. The kamas' combo counts 1 + 1 + 2 = 4 hits over three swings, the sword's 2 hits
        // over two.
        float PerSecond(WeaponState weapon, (string State, int Blades)[] combo) =>
            combo.Sum(s => s.Blades * WeaponTable.Get(weapon).Strikes.Max(k => k.HitStrength)) / combo.Sum(s => Swing(s.State));

        var kamas = PerSecond(WeaponState.TwoHandedKamas,
            [(AnimatorNames.DualSlash1State, 1), (AnimatorNames.DualSlash2State, 1), (AnimatorNames.DualSlash3State, 2)]);
        var sword = PerSecond(WeaponState.Sword, [(AnimatorNames.SwordSlash1State, 1), (AnimatorNames.SwordSlash2State, 1)]);

        // The screen shows the sword a longer bar (25 against 10), which is why its damage over
        // time may not fall below the kamas'.
        Assert.True(WeaponTable.Get(WeaponState.Sword).DamageBar > WeaponTable.Get(WeaponState.TwoHandedKamas).DamageBar);
        Assert.True(sword >= kamas, $"the sword deals {sword:0.0} a second, the free kamas {kamas:0.0}");
    }

    [Theory]
    [InlineData(WeaponState.Sword, 25f)]
    [InlineData(WeaponState.TwoHandedSwords, 35f)]
    [InlineData(WeaponState.TwoHandedKamas, 18f)]
    [InlineData(WeaponState.Star, 25f)]
    [InlineData(WeaponState.Bow, 40f)]
    public void A_switch_gives_every_striking_model_of_the_weapon_its_strength(WeaponState weapon, float reported)
    {
        using var f = new GameplayFixture(0);
        f.FixedStep();
        var c = f.Control;
        c.SwitchWeapon(weapon);

        // The controller reports a single number for the weapon, while each striking model carries
        // its own strength; the loop below compares those one by one with the table.
        Assert.Equal(reported, c.CurrentWeaponHitPower());
        foreach (var strike in WeaponTable.Get(weapon).Strikes)
            Assert.Equal(strike.HitStrength, c.Weapons!.Model(strike.Model)!.GetComponent<NinjaWeaponHitPower>()!.HitPower);
    }

    [Fact]
    public void Every_weapon_model_of_the_ninja_has_a_slot_that_reaches_it()
    {
        using var f = new GameplayFixture(0);
        var w = f.Control.Weapons!;
        // Reflection collects the public SceneObject fields, so a model field added without a slot
        // of the same name, or a slot without a field, breaks the comparison below.
        var fields = typeof(Weapons).GetFields().Where(fi => fi.FieldType == typeof(SceneObject)).ToList();

        Assert.Equal(fields.Select(fi => fi.Name).Order(), Enum.GetNames<WeaponModelSlot>().Order());
        // Matching names are not enough: each slot must return the very object its field holds,
        // which catches two slots that are swapped.
        foreach (var fi in fields)
            Assert.Same(fi.GetValue(w), w.Model(Enum.Parse<WeaponModelSlot>(fi.Name)));
    }

    [Fact]
    public void Each_kind_is_in_the_table_once_and_bare_hands_are_not()
    {
        var kinds = WeaponTable.Slots.Select(d => d.Kind).ToList();
        // Both sides are sorted and duplicates are kept, so a kind listed twice fails just as a
        // missing one does.
        Assert.Equal(Enum.GetValues<WeaponState>().Where(k => k != WeaponState.None).Order(), kinds.Order());
        Assert.Null(WeaponTable.Find(WeaponState.None));
        Assert.Equal("bare hands", WeaponTable.DisplayName(WeaponState.None));
        Assert.Equal(-1, WeaponTable.SlotOf(WeaponState.None));
    }
}
