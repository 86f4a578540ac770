using System.Collections;
using Ninja.Platform;

namespace Ninja.Game;

/// <summary>
/// The level intro flight: takes over from the ninja's camera for the flight, then hands it back
/// and removes itself.
/// </summary>
public sealed class animatedStartCam : Component
{
    public Camera? mainCamera;
    public int levelNo;
    public float flightSeconds = 3f;

    public void ShowForLevel(int levelNo_, Camera? cam)
    {
        levelNo = levelNo_;
        mainCamera = cam;
        if (cam != null) cam.Enabled = false;
        if (Object.ActiveInHierarchy) StartSequence(Fly());
    }

    public void Skip() => End();

    private IEnumerator Fly()
    {
        yield return Wait.Seconds(flightSeconds);
        End();
    }

    private void End()
    {
        if (mainCamera != null) mainCamera.Enabled = true;
        Destroy(Object);
    }
}
