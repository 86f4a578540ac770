using System.Numerics;

namespace Ninja.Platform;

/// <summary>Text standing in the world at its object's position, facing the camera (floating XP, labels).</summary>
public sealed class TextMesh3D : Component
{
    public string Text = "";
    /// <summary>Pixels at the reference screen height.</summary>
    public float Size = 24f;
    public Color Color = Color.White;
    public Vector3 Offset;
    /// <summary>Among world texts (all drawn over the world), a higher order draws later, on top.</summary>
    public int SortingOrder;

    protected internal override void Awake() => Engine.GetSystem<UiSystem>();

    /// <summary>The size on screen: grows and shrinks with the object's scale, so scale tweens animate the text.</summary>
    public float ScaledSize => Size * MathF.Abs(Transform.LossyScale.Y);

    internal WorldText ToWorldText() => new() { Position = Transform.Position + Offset, Text = Text, Size = ScaledSize, Color = Color };
}
