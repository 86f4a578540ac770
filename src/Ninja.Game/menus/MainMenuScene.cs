/*
 * Builds the main menu scene in code. Build first lays out the 3D part (backdrop, camera, two
 * fighters, a turning sword), then a canvas with title, buttons and notices, and last the dialogs.
 * A MainMenu component holds the behaviour: Build hands it the objects it switches on and off, and
 * the button handlers call into it. Handlers read the component's fields when pressed, so a button
 * may be wired before the dialog it opens is built. Load serves the buttons that just change
 * scene.
 */
using System.Numerics;
using Ninja.Game.Models;
using Ninja.Game.Player;
using Ninja.Game.Promotion;
using Ninja.Game.Rewards;
using Ninja.Game.Session;
using Ninja.Game.Settings;
using Ninja.Platform;

namespace Ninja.Game.Menus;

/// <summary>
/// The main menu "Mainmenu2": the sparring ninja in the village under a sweeping camera, the menu on the
/// left, the XP at the top right, and the login reward, exit offer and quit dialogs.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        // Every way into the campaign passes here: it plays from "Level" again, not a custom mission.
        scene.Engine.GetSystem<Ninja.Game.Missions.CustomMissionPlay>().Current = null;
        // This position holds only until MenuCameraFlight sets its own in LateUpdate. It equals
        // the middle of that sweep: centre (0, 1.1, 2) moved back by the radius of 6.5 gives z =
        // -4.5, at height 2.2. To move the menu's camera, change the flight's fields, not just
        // this line.
        var camera = MenuBackdrop.Village(scene, new Vector3(0, 2.2f, -4.5f), new Vector3(0, 1.1f, 2f));
        camera.Object.AddComponent<MenuCameraFlight>();

        var ninja = MenuFigures.Ninja(scene, "MenuNinja", new Vector3(-0.9f, 0, 2f), 90f, out _);
        MenuFigures.HandSword(ninja, new Color(150, 30, 40));
        MenuFigures.AddComboPlayer(ninja);
        // The yaws of 90 and -90 turn the pair towards each other, two units apart along x. Look 2
        // puts the partner in crimson, while the ninja keeps the default look 0.
        var partner = MenuFigures.Ninja(scene, "SparringPartner", new Vector3(1.1f, 0, 2.3f), -90f, out var partnerCloth, look: 2);
        MenuFigures.HandSword(partner, new Color(40, 40, 40), 0.9f);
        // The partner needs just the one clip to hold its block. It is added without renaming, so
        // the default below has to match the name NinjaPoses.Block gives it.
        var guard = partner.AddComponent<ClipPlayer>();
        guard.AddClip(NinjaPoses.Block());
        guard.DefaultClip = "block";
        ninja.AddComponent<MenuNinjaCombo>().Enemy = partner;

        var stand = scene.CreateObject("WeaponShowcase");
        stand.Transform.Position = new Vector3(0.2f, 0.35f, 4.6f);
        // The plinth hangs under an object of its own, so it stays still while the stand turns
        // with the sword. It is 0.34 high around a centre at 0.17, which puts its top just under
        // the stand's 0.35.
        MenuBackdrop.Box(scene.CreateObject("ShowcasePlinth"), "Plinth", new Vector3(0.2f, 0.17f, 4.6f), new Vector3(0.6f, 0.34f, 0.6f), new Color(70, 52, 44), MeshShape.Cylinder);
        stand.AddComponent<WeaponShowcaseTurn>().RotationRate = 1f;
        var sword = WeaponPreviewModels.Build(scene, WeaponState.Sword);
        sword.Transform.SetParent(stand.Transform, false);
        sword.Transform.LocalScale = new Vector3(0.7f, 0.7f, 0.7f);

        var canvas = MenuKit.Canvas(scene);
        var title = MenuKit.Label(canvas, "Title", GameInfo.Title, UiAnchor.TopLeft, new Vector2(40, 34), new Vector2(420, 70), 56f, TextAlign.Left, MenuKit.Gold);
        title.Outline = true;
        MenuKit.Label(canvas, "Subtitle", "A stealth ninja adventure", UiAnchor.TopLeft, new Vector2(44, 100), new Vector2(420, 30), 22f, TextAlign.Left);
        var xp = MenuKit.XpBadge(canvas);

        var menu = scene.CreateObject("MainMenu").AddComponent<MainMenu>();
        menu.TotalXpText = xp;

        // Top of the next menu button, measured down from the top of the canvas; Item moves it on,
        // so the order of the Item calls below is the order on screen.
        var y = 160f;
        // Adds a button at the current y and steps down 58, which leaves a gap of 8 under its
        // height of 50. The seven calls give tops at 160, 218 and so on to 508, so the column ends
        // at 558; an eighth button would reach 616.
        DialogButton Item(string name, string label, MenuKit.Style style = MenuKit.Style.Primary)
        {
            var b = MenuKit.Button(canvas, name, label, UiAnchor.TopLeft, new Vector2(44, y), new Vector2(260, 50), style);
            y += 58f;
            return b;
        }
        Item("btnPlay", "PLAY").TouchDownClickEvent += _ => menu.PlayButton();
        Item("btnModes", "GAME MODES", MenuKit.Style.Secondary).TouchDownClickEvent += _ => Load(scene, GameScenes.ModeSelection, menu);
        Item("btnStore", "XP STORE", MenuKit.Style.Secondary).TouchDownClickEvent += _ => menu.OpenStoreButton();
        Item("btnRanks", "RANKS", MenuKit.Style.Secondary).TouchDownClickEvent += _ => Load(scene, GameScenes.Ranks, menu);
        Item("btnStory", "THE STORY", MenuKit.Style.Secondary).TouchDownClickEvent += _ => Load(scene, GameScenes.CutScene, menu);
        Item("btnSettings", "SETTINGS", MenuKit.Style.Secondary).TouchDownClickEvent += _ => Load(scene, GameScenes.Settings, menu);
        // Opens the quit dialog directly, without the video offer that the first back press
        // brings. The dialog is assigned further down, which works because the field is read at
        // the press.
        Item("btnQuit", "QUIT", MenuKit.Style.Danger).TouchDownClickEvent += _ => menu.ExitDialog?.SetActive(true);

        // Above the ad banner at the bottom.
        MenuKit.Label(canvas, "Hint", "Arrows or d-pad to choose  ·  Enter or A to press  ·  Esc or B to go back",
            UiAnchor.Bottom, new Vector2(0, -66), new Vector2(900, 24), 16f, TextAlign.Center, MenuKit.DimText)
            .Object.AddComponent<ControlPromptText>().Prompt = MenuHint;
        // Up to three messages share one notice, a line each. Null and empty ones are dropped
        // before the join, so a missing store message leaves no blank line above the others.
        var notices = new[] { scene.Engine.Store.StartupMessage, scene.Engine.Options.StartupNotice, scene.Engine.GetSystem<MenuNotices>().Take() };
        MenuKit.StartupNotice(canvas, string.Join("\n", notices.Where(m => !string.IsNullOrEmpty(m))));
        MenuKit.Label(canvas, "Version", "v" + GameInfo.Version, UiAnchor.BottomRight, new Vector2(-10, -6), new Vector2(160, 18), 14f, TextAlign.Right, MenuKit.DimText);
        CrossPromotionAdvert.Build(scene, canvas);

        var (login, loginBox) = MenuKit.Dialog(canvas, "LoginReward", "WELCOME, NINJA", "Your training begins today.\nTake 100 XP to start your path.");
        var claim = MenuKit.Button(loginBox, "btnClaim", "CLAIM 100 XP", UiAnchor.Bottom, new Vector2(0, -24), new Vector2(240, 56));
        claim.TouchDownClickEvent += _ => menu.ClaimReward();
        // Its only way out is the claim, so the back key takes it too.
        MenuKit.ClosesWith(login, claim);
        // MainMenu.Start shows this dialog while the stored login flag is 0 and then sets the flag
        // to 1 even if the field is null. It must therefore be assigned before Start runs, or the
        // welcome is marked as given without being seen.
        menu.LoginReward = login;

        // While this panel is active MainMenu.Update ignores the back key, so one press does not
        // close the calendar and open the exit offer together.
        menu.DeailyReward = DailyRewardPanel.Build(canvas).Object;
        menu.Object.AddComponent<DailyRewardOpener>().MainMenu = menu;

        // MainMenu.Update opens this on the first back press. Watching to the end pays the 100 XP
        // through CollectRewardedVideoReward, which also closes the offer; the button itself only
        // shows the video or, if none is ready, starts loading one.
        var (offer, offerBox) = MenuKit.Dialog(canvas, "ExitDialogOffer", "LEAVING SO SOON?", "Watch a short video and earn 100 XP before you go.");
        MenuKit.Button(offerBox, "btnWatch", "WATCH VIDEO", UiAnchor.BottomLeft, new Vector2(30, -24), new Vector2(220, 56)).TouchDownClickEvent += _ => menu.ExitDialogOfferButton();
        MenuKit.Button(offerBox, "btnNoThanks", "NO THANKS", UiAnchor.BottomRight, new Vector2(-30, -24), new Vector2(220, 56), MenuKit.Style.Secondary).TouchDownClickEvent += _ => menu.ExitOfferNoButton();
        menu.ExitDialogOffer = offer;
        // A back press over the offer goes on to the quit dialog: the menu answers it.
        offer.GetComponent<UiWindow>()!.PassBack = true;

        var (quit, quitBox) = MenuKit.Dialog(canvas, "ExitDialog", "QUIT THE GAME?", "Your progress is saved.");
        // The dialog's promise rests on ExitDialogYes, which flushes the store before quitting; XP
        // and the login flag are written without a flush of their own.
        MenuKit.Button(quitBox, "btnYes", "QUIT", UiAnchor.BottomLeft, new Vector2(30, -24), new Vector2(220, 56), MenuKit.Style.Danger).TouchDownClickEvent += _ => menu.ExitDialogYes();
        var stay = MenuKit.Button(quitBox, "btnNo", "STAY", UiAnchor.BottomRight, new Vector2(-30, -24), new Vector2(220, 56), MenuKit.Style.Secondary);
        stay.TouchDownClickEvent += _ => menu.ExitDialogNo();
        MenuKit.ClosesWith(quit, stay);
        menu.ExitDialog = quit;

        // Switched on by Load and by MainMenu's play and store methods just before they change
        // scene.
        menu.Loading = MenuKit.Loading(canvas);
    }

    /// <summary>The menu keys as the player has them, for the keyboard or the gamepad in use.</summary>
    public static string MenuHint(GameSettings settings, InputDevice device)
    {
        string Of(string control) => ControlPrompts.Of(settings, control, device);
        // A gamepad names the stick and the vertical pair only, other devices both pairs. With W,
        // S, A and D bound, the keyboard text begins "W/S and A/D to choose".
        var choose = device == InputDevice.Gamepad ? "left stick or " + Of("menuUp") + "/" + Of("menuDown") : Of("menuUp") + "/" + Of("menuDown") + " and " + Of("menuLeft") + "/" + Of("menuRight");
        return $"{choose} to choose  ·  {Of("menuSelect")} to press  ·  {Of("menuBack")} to go back";
    }

    /// <summary>
    /// Click sound, loading cover, then the scene change. The store button does not come this way,
    /// because OpenStoreButton must also record the main menu as the scene the store returns to.
    /// </summary>
    private static void Load(Scene scene, string name, MainMenu menu)
    {
        MenuSounds.Click(menu);
        menu.Loading?.SetActive(true);
        scene.Engine.LoadScene(name);
    }
}
