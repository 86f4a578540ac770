/*
 * Checks that handing the dialog a weapon selects the matching icon and text pictures, and that
 * its button passes the weapon to the game state and opens weapon selection. The single test
 * builds a bare dialog in a small scene, assigns the weapon once the scene is running, then clicks
 * and compares.
 */
using Ninja.Game.Tests.Frontend;
using Ninja.Platform;

namespace Ninja.Game.Tests.player;

public class WeaponRequiredDialogTests
{
    [Theory]
    [InlineData(WeaponState.two_handed_kamas, 0)]
    [InlineData(WeaponState.star, 2)]
    [InlineData(WeaponState.Bow, 4)]
    public void The_dialog_shows_the_pictures_of_the_weapon_it_is_given_and_sends_that_weapon_on(WeaponState weapon, int slot)
    {
        using var engine = new Engine();
        var loads = new List<string>();
        engine.Scenes.Register("map", scene =>
        {
            var dialog = scene.CreateObject("alert");
            var alert = dialog.AddComponent<WeaponRequiredDialog>();
            alert.imgDlgIcn = scene.CreateObject("icon", dialog);
            alert.imgDlgIcn.AddComponent<UiImage>();
            alert.imgDlgTxt = scene.CreateObject("text", dialog);
            alert.imgDlgTxt.AddComponent<UiImage>();
            // Five distinct textures per array let Assert.Same tell the slots apart: Bow must show
            // the entry built from "icon4", not just some icon.
            alert.iconSprites = Enumerable.Range(0, 5).Select(i => (UiSprite?)new TextureData(2, 2, name: "icon" + i)).ToArray();
            alert.txtSprites = Enumerable.Range(0, 5).Select(i => (UiSprite?)new TextureData(2, 2, name: "text" + i)).ToArray();
        });
        engine.Scenes.Register(GameScenes.WeaponSelect, _ => loads.Add(GameScenes.WeaponSelect));
        engine.LoadSceneNow("map");
        engine.Frames(1);
        var alert = engine.Scene.FindObjectOfType<WeaponRequiredDialog>()!;

        // No frame runs between this assignment and the picture checks, so the swap has to happen
        // in the assignment itself.
        alert.weaponToAlertAbout = weapon;
        Assert.Equal(weapon, alert.weaponToAlertAbout);
        Assert.Same(alert.iconSprites[slot], alert.imgDlgIcn!.GetComponent<UiImage>()!.Sprite);
        Assert.Same(alert.txtSprites[slot], alert.imgDlgTxt!.GetComponent<UiImage>()!.Sprite);

        alert.onButtonClicked("btnGetIt");
        engine.Frames(3);
        Assert.Equal(weapon, engine.Game().requiredWeaponState);
        Assert.Equal(new[] { GameScenes.WeaponSelect }, loads);
    }
}
