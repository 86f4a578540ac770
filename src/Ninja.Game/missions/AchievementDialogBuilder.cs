using System.Numerics;
using Ninja.Game.Menus;
using Ninja.Platform;

namespace Ninja.Game.Missions;

/// <summary>
/// The achievement dialog of the gameplay scene, for its builder: a hidden panel under the mission's
/// canvas with the achievement's name, its XP and the claim button. Give it to the achievement bar as
/// its dialog; the bar hands over the achievement's index when it opens it.
/// </summary>
public static class AchievementDialogBuilder
{
    public static readonly string[] AchievementNames =
    {
        "FIRST BLOOD", "SHADOW STRIKER", "SILENT BLADE", "GHOST OF THE HARBOR", "WARLORD'S BANE",
        "BROTHERS' END", "FALCONE'S FALL", "MASTER OF STEEL", "LEGEND OF THE PATH",
    };

    public static AchievementDialog Build(SceneObject canvas, MissionManager? gameManager = null, Component? missionMusic = null)
    {
        var (root, box) = MenuKit.Dialog(canvas, "AchievementDialog", "ACHIEVEMENT!", "", new Vector2(520, 300));
        // The dialog's first child is its animated background.
        var name = MenuKit.Label(box, "AchievementName", "", UiAnchor.Top, new Vector2(0, 80), new Vector2(480, 40), 28f);
        var reward = MenuKit.Label(box, "AchievementReward", "", UiAnchor.Top, new Vector2(0, 130), new Vector2(480, 50), 40f, TextAlign.Center, MenuKit.Gold);
        var dlg = root.AddComponent<AchievementDialog>();
        dlg.GameManager = gameManager;
        dlg.GamePlaySource = missionMusic;
        dlg.RewardText = reward;
        dlg.NameText = name;
        dlg.Names = AchievementNames;
        var claim = MenuKit.Button(box, "btnClaim", "CLAIM", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(220, 56));
        claim.TouchDownClickEvent += _ => dlg.Claim();
        MenuKit.ClosesWith(root, claim);
        return dlg;
    }
}
