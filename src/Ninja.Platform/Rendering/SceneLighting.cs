using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A scene's light and air: ambient light, fog and the sky colour cameras clear to. Put one on any
/// object; without it views use these defaults. A directional <see cref="Light"/> overrides the sun.
/// </summary>
public sealed class SceneLighting : Component
{
    public Color Ambient = new(90, 95, 110);
    public Color SkyColor = new(150, 175, 200);
    /// <summary>Cameras clear to the sky colour instead of their own background.</summary>
    public bool UseSkyForCameras = true;
    public Color FogColor = new(165, 185, 205);
    /// <summary>Fog starts at this distance from the camera and is complete at <see cref="FogFar"/>; 0 turns it off.</summary>
    public float FogNear = 30f;
    public float FogFar;
    /// <summary>The sun, used when the scene has no directional light.</summary>
    public Vector3 LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color LightColor = new(255, 245, 230);
    /// <summary>The sun casts shadows within this distance of the camera; 0 turns them off.</summary>
    public float ShadowDistance = 40f;

    protected internal override void OnEnable() => Engine.GetSystem<RenderSystem>().Register(this);
    protected internal override void OnDisable() => Engine.GetSystem<RenderSystem>().Unregister(this);
}
