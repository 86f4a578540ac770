/*
 * Checks that a short attack tap made while the block is still ending leads to a swing. The ninja
 * draws the sword, holds block until the animator is in a block state, lets go, and taps attack
 * after the given delay. The combat layer is then watched for a first-attack state.
 */
using Ninja.Game.Cameras;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Tests.Missions;
using Ninja.Platform;

namespace Ninja.Game.Tests.Player;

/// <summary>An attack pressed just after letting go of block is not lost.</summary>
public class BufferedAttackTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.05f)]
    [InlineData(0.1f)]
    [InlineData(0.18f)]
    public void A_quick_tap_of_attack_right_after_releasing_block_still_swings(float delay)
    {
        using var f = new GameplayFixture(1, s => s.SetInt("Sword", 1), c => { PlayerCameras.Build(c.Ninja, c.Camera); MissionControls.Build(c); }, testGroups: true);
        f.RunFor(0.3f);
        // Raising and dropping the flag acts as one press of the draw button; a second later the
        // sword is out.
        f.Control.DoCombat = true;
        f.Control.DoCombat = false;
        f.RunFor(1f);
        Assert.Equal(BaseState.Combat, f.Control.BaseState);
        var anim = f.Ninja.GetComponent<Animator>()!;

        f.Input.Press(Key.K);
        f.RunFor(0.6f);
        Assert.True(f.Control.DoBlock, "block not held");
        Assert.True(anim.GetCurrentAnimatorStateInfo(CombatController.CombatLayer).IsTag(AnimatorNames.BlockTag), anim.GetCurrentAnimatorStateInfo(CombatController.CombatLayer).Name);
        f.Input.Release(Key.K);
        // With no delay the release and the press fall into the same frame.
        if (delay > 0f) f.RunFor(delay);
        f.Input.Press(Key.J);
        f.RunFor(0.08f);
        f.Input.Release(Key.J);

        var swung = false;
        // The tap is over by now, so a swing that starts within these 60 frames comes from the
        // remembered press.
        for (var i = 0; i < 60 && !swung; i++)
        {
            f.Frames(1);
            swung = anim.GetCurrentAnimatorStateInfo(CombatController.CombatLayer).IsTag(AnimatorNames.Attack1Tag);
        }
        Assert.True(swung, $"no swing after a tap {delay} s after the block");
    }
}
