using System.Numerics;
using Ninja.Platform;

namespace Ninja.Game.Cameras;

/// <summary>
/// The ninja's cameras as the gameplay scene ships them: the orbit camera's states, the kill
/// camera waiting (disabled) on the same object for the guards to copy, and the hero camera on the
/// ninja with a camera of its own, off until F5.
/// </summary>
public static class PlayerCameras
{
    /// <summary>The states the motor and the camera button ask for, framed for a 1.8 m ninja.</summary>
    public static OrbitCameraStates States()
    {
        OrbitCameraState S(string name, float distance, float height, float right, float yMin, float yMax,
            float cullingHeight, float smoothFollow = 10f, bool holdsHeightAtWalls = false) => new(name)
            {
                Forward = -1f,
                Right = right,
                DefaultDistance = distance,
                MinDistance = distance * 0.5f,
                MaxDistance = distance * 1.6f,
                Height = height,
                SmoothFollow = smoothFollow,
                YMinLimit = yMin,
                YMaxLimit = yMax,
                CullingHeight = cullingHeight,
                CullingMinDist = 0.1f,
                HoldsHeightAtWalls = holdsHeightAtWalls,
            };
        return new OrbitCameraStates
        {
            Name = "NinjaCameraStates",
            TpCameraStates = new List<OrbitCameraState>
            {
                // The near locked follow view, which every mission starts in.
                S("Normal", 3.4f, 1.65f, 0.25f, -25f, 55f, 1.3f),
                // The far view: high over the ninja, the same height wherever it walks.
                S("Default", 5.6f, 2.1f, 0.1f, -10f, 60f, 1.5f, holdsHeightAtWalls: true),
                S("Aim", 2.1f, 1.6f, 0.55f, -30f, 45f, 1.4f, 20f),
                S("Crouch", 3f, 1.15f, 0.25f, -20f, 50f, 0.9f),
                S("CrouchAim", 1.9f, 1.1f, 0.55f, -25f, 40f, 0.9f, 20f),
                S("OldFollowCamera", 3.4f, 1.65f, 0.25f, -25f, 55f, 1.3f),
            },
        };
    }

    /// <summary>Adds the cameras to the ninja's camera object (from the scene builder) and to the ninja.</summary>
    public static void Build(SceneObject ninja, Camera camera)
    {
        var orbit = camera.GetComponent<OrbitCamera>()!;
        orbit.CameraStateList = States();
        // The working state starts as the start state, so the first frame is already framed.
        orbit.CurrentState = new OrbitCameraState("Normal");
        OrbitCameraMath.CopyState(orbit.CurrentState, orbit.CameraStateList.TpCameraStates[0]);
        orbit.CullingLayer = Layers.DefaultRaycastLayers;
        camera.Object.AddComponent<CloseCameraFade>().Target = ninja.Transform;
        camera.Object.AddComponent<FightFraming>().Orbit = orbit;

        var kill = camera.Object.AddComponent<KillCamera>();
        kill.CameraObject = camera.Transform;
        kill.Killer = ninja.Transform;
        // Above and behind the guard's killer, so the kill is seen over the ninja's shoulder.
        kill.Distance = 3.5f;
        kill.Height = 2.6f;
        kill.Enabled = false;

        var heroObject = ninja.CreateChild("HeroCamera");
        heroObject.Tag = Camera.MainCameraTag;
        var heroView = heroObject.AddComponent<Camera>();
        heroView.FieldOfView = 70f;
        heroView.Near = camera.Near;
        heroView.Enabled = false;
        var hero = ninja.AddComponent<HeroCamera>();
        hero.Cam = heroObject.Transform;
        hero.Enabled = false;

        var toggle = ninja.AddComponent<HeroCameraSwitch>();
        toggle.Hero = hero;
        toggle.HeroView = heroView;
        toggle.OrbitView = camera;
        toggle.Orbit = orbit;
    }
}
