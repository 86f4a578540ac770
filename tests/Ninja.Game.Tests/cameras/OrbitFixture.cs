using System.Numerics;
using Ninja.Game.Cameras;
using Ninja.Platform;

namespace Ninja.Game.Tests.Cameras;

/// <summary>
/// An orbit camera following a bare target on open ground, with the shipped state list; a wall can
/// be put up and taken down behind the target. Stepped one fixed step (0.02 s) per frame.
/// </summary>
internal sealed class OrbitFixture : IDisposable
{
    public readonly Engine Engine = new();
    public readonly SceneObject Target;
    public readonly OrbitCamera Orbit;
    public readonly Camera View;
    public SceneObject? Wall;

    public OrbitFixture(OrbitCameraStates? states = null, bool withTarget = true)
    {
        Engine.Scenes.Register("Orbit", _ => { });
        Engine.LoadSceneNow("Orbit");
        var scene = Engine.Scene;
        Target = scene.CreateObject("Ninja");
        var body = Target.AddComponent<CapsuleCollider>();
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        var cam = scene.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        View = cam.AddComponent<Camera>();
        Orbit = cam.AddComponent<OrbitCamera>();
        if (withTarget) Orbit.Target = Target.Transform;
        Orbit.CameraStateList = states ?? PlayerCameras.States();
        Orbit.CurrentState = new OrbitCameraState("Normal");
        OrbitCameraMath.CopyState(Orbit.CurrentState, Orbit.CameraStateList.TpCameraStates[0]);
        Engine.Step(0.02f);
    }

    public OrbitCameraState State(string name) => Orbit.CameraStateList.TpCameraStates.First(s => s.Name == name);

    /// <summary>A wall across the view, <paramref name="behind"/> metres behind the target (the camera looks along +Z).</summary>
    public SceneObject PutUpWall(float behind)
    {
        Wall = Engine.Scene.CreateObject("Wall");
        Wall.Transform.Position = new Vector3(0f, 1.5f, -behind - 0.25f);
        Wall.Transform.LocalScale = new Vector3(12f, 6f, 0.5f);
        Wall.AddComponent<BoxCollider>();
        Engine.Step(0.02f);
        return Wall;
    }

    /// <summary>The wall's face toward the target (z).</summary>
    public float WallFace => Wall!.Transform.Position.Z + 0.25f;

    public void Steps(int n)
    {
        for (var i = 0; i < n; i++) Engine.Step(0.02f);
    }

    public void Dispose() => Engine.Dispose();
}
