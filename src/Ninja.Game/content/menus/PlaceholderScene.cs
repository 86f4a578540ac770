using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>Stands in for a scene that is not built yet: its name over a lit floor and a marker.</summary>
public static class PlaceholderScene
{
    public static Action<Scene> For(string name) => scene => Build(scene, name);

    public static void Build(Scene scene, string name)
    {
        MenuStage.AddCamera(scene, new Vector3(0f, 3f, -7f), new Vector3(0f, 1f, 0f));
        MenuStage.AddLightAndFloor(scene);
        var marker = scene.CreateObject("Marker");
        marker.Transform.Position = new Vector3(0f, 1f, 0f);
        marker.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
        marker.AddComponent<MeshRenderer>().Material = new Material(new Color(200, 140, 60));
        marker.AddComponent<TurningModel>();
        var caption = scene.CreateObject("Caption").AddComponent<ScreenCaption>();
        caption.Title = name;
        caption.Subtitle = "This screen is on its way.";
    }
}
