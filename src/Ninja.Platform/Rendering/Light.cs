namespace Ninja.Platform;

/// <summary>
/// A light. The brightest enabled directional light shines along its object's forward and sets each
/// view's sun; point lights (up to <see cref="ViewPass.MaxPointLights"/>, nearest the camera first) add
/// light that fades out at <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Directional;
    public Color Color = new(255, 245, 230);
    public float Intensity = 1f;
    /// <summary>Reach of a point light in units.</summary>
    public float Range = 10f;

    protected internal override void OnEnable() => Engine.GetSystem<RenderSystem>().Register(this);
    protected internal override void OnDisable() => Engine.GetSystem<RenderSystem>().Unregister(this);
}
