using System.Collections;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>The "+N" XP text shown for a kill: the scene's one floating XP text, grown by its flashing text and hidden again after a moment.</summary>
public static class XpPopup
{
    public const float ShownSeconds = 1.5f;

    /// <summary>Shows "+<paramref name="xp"/>"; <paramref name="host"/> runs the sequence that hides it.</summary>
    public static void Show(Component host, int xp)
    {
        var score = host.Scene.FindIncludingInactive("xpScoreCamera");
        if (score == null || score.Transform.ChildCount == 0) return;
        var text = score.Transform.GetChild(0).Object;
        var mesh = text.GetComponent<TextMesh3D>();
        if (mesh != null) mesh.Text = "+" + xp;
        text.Transform.LocalScale = new Vector3(0.1f, 0f, 0.1f);
        // The flashing text grows it to full size; without one it shows at full size at once.
        var flash = text.GetComponent<FlashText>();
        if (flash != null) flash.Enabled = true;
        else text.Transform.LocalScale = Vector3.One;
        score.SetActive(true);
        text.SetActive(true);
        host.StartSequence(HideAfter(ShownSeconds, text));
    }

    private static IEnumerator HideAfter(float seconds, SceneObject text)
    {
        yield return Wait.Seconds(seconds);
        text.SetActive(false);
    }
}
