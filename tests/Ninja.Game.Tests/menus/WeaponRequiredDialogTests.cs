/*
 * Checks that the weapon-required dialog picks its icon and text pictures by the weapon it is
 * given, and that GetIt passes that weapon to the weapon screen. The test builds a small map scene
 * with just the dialog, sets the weapon, compares the sprites, then follows the scene change.
 */
using Ninja.Game.Menus;
using Ninja.Game.Player;
using Ninja.Game.Session;
using Ninja.Platform;

namespace Ninja.Game.Tests.Menus;

public class WeaponRequiredDialogTests
{
    [Theory]
    [InlineData(WeaponState.TwoHandedKamas, 0)]
    [InlineData(WeaponState.Star, 2)]
    [InlineData(WeaponState.Bow, 4)]
    public void The_dialog_shows_the_pictures_of_the_weapon_it_is_given_and_sends_that_weapon_on(WeaponState weapon, int slot)
    {
        using var engine = new Engine();
        var loads = new List<string>();
        engine.Scenes.Register("map", scene =>
        {
            var dialog = scene.CreateObject("alert");
            var alert = dialog.AddComponent<WeaponRequiredDialog>();
            alert.ImgDlgIcn = scene.CreateObject("icon", dialog);
            alert.ImgDlgIcn.AddComponent<UiImage>();
            alert.ImgDlgTxt = scene.CreateObject("text", dialog);
            alert.ImgDlgTxt.AddComponent<UiImage>();
            // One distinct sprite per weapon slot, so the identity checks below fail if the dialog
            // takes a neighbouring slot.
            alert.IconSprites = Enumerable.Range(0, 5).Select(i => (UiSprite?)new TextureData(2, 2, name: "icon" + i)).ToArray();
            alert.TxtSprites = Enumerable.Range(0, 5).Select(i => (UiSprite?)new TextureData(2, 2, name: "text" + i)).ToArray();
        });
        engine.Scenes.Register(GameScenes.WeaponSelect, _ => loads.Add(GameScenes.WeaponSelect));
        engine.LoadSceneNow("map");
        engine.Frames(1);
        var alert = engine.Scene.FindObjectOfType<WeaponRequiredDialog>()!;

        // The sprites are compared with no frame in between, so the setter itself must swap them.
        alert.WeaponToAlertAbout = weapon;
        Assert.Equal(weapon, alert.WeaponToAlertAbout);
        Assert.Same(alert.IconSprites[slot], alert.ImgDlgIcn!.GetComponent<UiImage>()!.Sprite);
        Assert.Same(alert.TxtSprites[slot], alert.ImgDlgTxt!.GetComponent<UiImage>()!.Sprite);

        alert.GetIt();
        engine.Frames(3);
        Assert.Equal(weapon, engine.Game().RequiredWeaponState);
        Assert.Equal(new[] { GameScenes.WeaponSelect }, loads);
    }
}
