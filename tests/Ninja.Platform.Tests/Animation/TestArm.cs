/*
 * Builds a shoulder, upper arm, lower arm and hand as a chain of child objects under the given
 * owner, then keeps the transforms of the upper arm and the hand, so a turn of the first carries
 * the second along.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

/// <summary>The least figure an aim needs: a right arm ("upperArm_R", "lowerArm_R", "hand_R") hanging along -Y.</summary>
internal sealed class TestArm
{
    public const string Upper = "upperArm_R", Lower = "lowerArm_R", HandName = "hand_R";

    public readonly Transform UpperArm;
    public readonly Transform Hand;

    public TestArm(SceneObject owner)
    {
        var shoulder = owner.CreateChild("shoulder_R");
        shoulder.Transform.LocalPosition = new Vector3(0.2f, 1.45f, 0f);
        var upper = shoulder.CreateChild(Upper);
        var lower = upper.CreateChild(Lower);
        // Local offsets add up along the chain: at rest the hand is 0.3 + 0.27 = 0.57 below the
        // upper arm.
        lower.Transform.LocalPosition = new Vector3(0f, -0.3f, 0f);
        var hand = lower.CreateChild(HandName);
        hand.Transform.LocalPosition = new Vector3(0f, -0.27f, 0f);
        UpperArm = upper.Transform;
        Hand = hand.Transform;
    }
}
