/*
 * Checks that the ninja is built with the names, tags, layer indexes and child order that other
 * code relies on. The first two tests build just the animator controller with
 * NinjaAnimatorController.Build and query its layers; the other two build a GameplayFixture at
 * level 0 and inspect the objects hanging from the ninja. No test here steps the engine itself, so
 * the assertions describe the ninja as constructed. A rename or reorder on the building side shows
 * up here instead of as a failed lookup during play.
 */
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

/// <summary>The ninja as the scene builds it: what the combat, health, guard and tutorial code look up by name.</summary>
public class NinjaContentTests
{
    /// <summary>
    /// FindState is asked on one layer, so a state that exists but sits on another layer fails its
    /// row. Tags are compared exactly: SwordSlash1State and DualSlash1State must both carry
    /// Attack1Tag, which lets code react to the attack step without knowing the weapon.
    /// </summary>
    [Theory]
    [InlineData(0, AnimatorNames.LocomotionState, "")]
    [InlineData(0, AnimatorNames.DyingState, "")]
    [InlineData(1, AnimatorNames.ShoutState, "")]
    [InlineData(3, AnimatorNames.EmptyIdleState, "")]
    [InlineData(3, AnimatorNames.SwordSlash1State, AnimatorNames.Attack1Tag)]
    [InlineData(3, AnimatorNames.SwordSlash2State, AnimatorNames.Attack2Tag)]
    [InlineData(3, AnimatorNames.DualSlash1State, AnimatorNames.Attack1Tag)]
    [InlineData(3, AnimatorNames.DualSlash2State, AnimatorNames.Attack2Tag)]
    [InlineData(3, AnimatorNames.DualSlash3State, AnimatorNames.Attack3Tag)]
    [InlineData(3, AnimatorNames.ThrowStarState, "")]
    [InlineData(3, AnimatorNames.BowState, "")]
    [InlineData(3, AnimatorNames.BowShootState, "")]
    [InlineData(3, AnimatorNames.BlockState, AnimatorNames.BlockTag)]
    [InlineData(5, "Fatality", AnimatorNames.FatalityTag)]
    [InlineData(5, "Fatality2", AnimatorNames.Fatality2Tag)]
    public void The_controller_has_the_states_the_code_reads_on_their_layers(int layer, string state, string tag)
    {
        var c = NinjaAnimatorController.Build();
        var s = c.Layers[layer].FindState(state);
        Assert.NotNull(s);
        Assert.Equal(tag, s!.Tag);
    }

    [Fact]
    public void The_controller_has_the_parameters_and_full_names_others_use()
    {
        var c = NinjaAnimatorController.Build();
        // Presence alone is checked; a parameter of the wrong type would still pass this loop.
        foreach (var p in new[] { AnimatorNames.Sword, AnimatorNames.Bow, AnimatorNames.Star, AnimatorNames.TwoHanded, AnimatorNames.Attack1, AnimatorNames.Attack2, AnimatorNames.Block, AnimatorNames.TakeHit, AnimatorNames.Fatality, AnimatorNames.Fatality2, AnimatorNames.NinjaDead, AnimatorNames.Speed, AnimatorNames.Direction, AnimatorNames.VerticalVelocity })
            Assert.NotNull(c.FindParameter(p));
        // A full path is the layer name, a dot and the state name, so these lines pin both halves:
        // renaming either the layer or the state breaks them.
        Assert.Equal("Base Layer.Locomotion", c.Layers[0].GetState(AnimatorNames.LocomotionState).FullPath);
        Assert.Equal("Base Layer.Dying", c.Layers[0].GetState(AnimatorNames.DyingState).FullPath);
        Assert.Equal("Shouting.Shout", c.Layers[1].GetState(AnimatorNames.ShoutState).FullPath);
        Assert.Equal(0f, c.Layers[CombatController.CombatLayer].DefaultWeight);
        Assert.Equal(0f, c.Layers[CombatController.FatalityLayer].DefaultWeight);
    }

    [Fact]
    public void The_ninja_carries_its_named_parts_and_sixteen_weapon_models()
    {
        using var f = new GameplayFixture(0);
        var ninja = f.Ninja;
        Assert.Equal("Player", ninja.Tag);
        Assert.NotNull(ninja.Transform.FindDeep("head"));
        Assert.NotNull(ninja.FindChild("fatality_01_pos"));
        Assert.NotNull(ninja.FindChild("fatality_02_pos"));
        // Found by tag through the whole scene, then required to be a direct child of the ninja,
        // not a deeper descendant.
        var receiver = f.Scene.FindWithTag("PlayerHitTaker")!;
        Assert.Same(ninja, receiver.Parent);
        Assert.Equal(HitReceiverSide.Player, receiver.GetComponent<HitReceiver>()!.ObjectType);
        Assert.True(receiver.GetComponent<CapsuleCollider>()!.IsTrigger);

        var w = f.Control.Weapons!;
        // GetFields returns public fields, and the type must be exactly SceneObject. Adding or
        // removing such a field on Weapons therefore changes the count of 16 below. The name is
        // kept beside the value so that the failure message can say which model is missing.
        var models = typeof(Weapons).GetFields().Where(fi => fi.FieldType == typeof(SceneObject)).Select(fi => (fi.Name, Model: (SceneObject?)fi.GetValue(w))).ToList();
        Assert.Equal(16, models.Count);
        Assert.All(models, m => Assert.True(m.Model != null, m.Name + " is missing"));
        // A blade stays in the hand: it has hit power and a trigger collider but must not have a
        // Projectile, and its trail sits on its first child.
        foreach (var blade in new[] { w.SwordHand, w.LeftSwordHand, w.KamaRightHand, w.KamaLeftHand })
        {
            Assert.True(blade!.GetComponent<BoxCollider>()!.IsTrigger);
            Assert.NotNull(blade.GetComponent<NinjaWeaponHitPower>());
            Assert.Null(blade.GetComponent<Projectile>());
            Assert.NotNull(Weapons.FirstChild(blade)!.GetComponent<TrailRenderer>());
        }
        // These two models are what the launch sequences are given to fire, so they carry a
        // Projectile, while the collider of the model in the hand stays off.
        foreach (var shot in new[] { w.StarHand, w.ArrowObject })
        {
            Assert.False(shot!.GetComponent<BoxCollider>()!.Enabled);
            Assert.NotNull(shot.GetComponent<NinjaWeaponHitPower>());
            Assert.NotNull(shot.GetComponent<Projectile>());
        }
        Assert.Contains("star", w.StarHand!.Name, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("arrow", w.ArrowObject!.Name, StringComparison.OrdinalIgnoreCase);
        Assert.NotNull(Weapons.FirstChild(w.ArrowObject)!.GetComponentInChildren<MeshRenderer>(true));
    }

    [Fact]
    public void The_floating_bar_has_its_fill_first_and_its_frame_second()
    {
        using var f = new GameplayFixture(0);
        var bar = f.Health.HealthBar!;
        Assert.NotNull(bar.GetComponent<HealthBarManager>());
        // Position counts as well as name: the health tests read child 0's X scale as the filled
        // share of the bar.
        Assert.Equal("fill", bar.Transform.GetChild(0).Name);
        Assert.Equal("frame", bar.Transform.GetChild(1).Name);
    }
}
