/*
 * Each builder creates a scene object, places its rectangle and adds the control last, returning
 * that component so a test can adjust it or reach its object.
 */
using System.Numerics;

namespace Ninja.Platform.Tests;

/// <summary>Builders for on-screen controls, placed by centre in reference pixels on a 960 x 640 screen.</summary>
public static class OnScreenControls
{
    public static TouchButton TouchButton(InputFixture f, string name, Vector2 centre, float size = 80)
    {
        var obj = f.Engine.Scene.CreateObject(name);
        obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, centre, new Vector2(size), UiAnchor.Center);
        obj.AddComponent<UiImage>();
        return obj.AddComponent<TouchButton>();
    }

    /// <summary>
    /// The range is the drag length that gives full deflection, separate from the size: at 60, a
    /// drag of 30 reads 0.5.
    /// </summary>
    public static Joystick Joystick(InputFixture f, Vector2 centre, float size = 160, float range = 60)
    {
        var obj = f.Engine.Scene.CreateObject("btnJoystick");
        obj.AddComponent<UiRect>().Place(UiAnchor.TopLeft, centre, new Vector2(size), UiAnchor.Center);
        var j = obj.AddComponent<Joystick>();
        j.MovementRange = range;
        return j;
    }
}
