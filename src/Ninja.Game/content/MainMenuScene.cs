using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>The main menu: the game's title over a turning sword on a lit floor, and the store's notice when it had to start afresh.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        MenuStage.AddCamera(scene, new Vector3(0f, 2.2f, -6f), new Vector3(0f, 1.5f, 0f));
        MenuStage.AddLightAndFloor(scene);
        // The sword lies tilted across the screen and turns slowly under the title.
        var stand = scene.CreateObject("Sword Stand");
        stand.Transform.Position = new Vector3(0f, 1.05f, 0f);
        stand.AddComponent<TurningModel>().DegreesPerSecond = 35f;
        var sword = SwordModel.Build(scene);
        sword.Transform.SetParent(stand.Transform, false);
        sword.Transform.LocalEulerAngles = new Vector3(0f, 0f, 70f);
        sword.Transform.LocalScale = new Vector3(1.3f, 1.3f, 1.3f);
        // Centre the blade's middle on the stand so it turns about itself.
        sword.Transform.LocalPosition = -Vector3.Transform(new Vector3(0f, 1.5f * 1.3f, 0f), sword.Transform.LocalRotation);

        var caption = scene.CreateObject("Title").AddComponent<ScreenCaption>();
        caption.Title = GameInfo.Title;
        caption.Subtitle = "A stealth ninja adventure";
        caption.Message = scene.Engine.Store.StartupMessage;
    }
}
