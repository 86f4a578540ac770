using System.Numerics;

namespace Ninja.Platform;

/// <summary>
/// A state of a layer: name, tag, length, loop, playback speed, what it poses (a clip, or a 1D blend of clips
/// along a float parameter) and the root motion it carries: a velocity in the object's own frame and a turn rate.
/// </summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorBlendMotion> _blend = new();

    internal AnimatorState(AnimatorLayer layer, string name)
    {
        Layer = layer;
        Name = name;
        FullPath = layer.Name + "." + name;
        NameHash = Animator.StringToHash(name);
        FullPathHash = Animator.StringToHash(FullPath);
    }

    public AnimatorLayer Layer { get; }
    public string Name { get; }
    /// <summary>"Layer.State", as hashed into <see cref="AnimatorStateInfo.FullPathHash"/>.</summary>
    public string FullPath { get; }
    public int NameHash { get; }
    public int FullPathHash { get; }
    public string Tag { get; set; } = "";
    /// <summary>Seconds of one pass; the clip's length when left at 0.</summary>
    public float Length { get; set; }
    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    /// <summary>A float parameter that multiplies <see cref="Speed"/> (empty: none).</summary>
    public string SpeedParameter { get; set; } = "";
    public AnimationClip? Clip { get; set; }
    /// <summary>Root velocity in the object's own frame (m/s; +Z forward) while this state plays at full weight.</summary>
    public Vector3 RootVelocity { get; set; }
    /// <summary>Root turn in degrees per second about the object's up axis (positive turns right).</summary>
    public float RootTurnSpeed { get; set; }
    /// <summary>A float parameter that adds to the turn rate: value x <see cref="TurnParameterScale"/> degrees per second.</summary>
    public string TurnParameter { get; set; } = "";
    public float TurnParameterScale { get; set; } = MathUtil.Rad2Deg;
    /// <summary>Float parameter that drives the blend of <see cref="BlendMotions"/>.</summary>
    public string BlendParameter { get; set; } = "";
    public IReadOnlyList<AnimatorBlendMotion> BlendMotions => _blend;

    internal float EffectiveLength
    {
        get
        {
            if (Length > 0f) return Length;
            if (Clip != null && Clip.Length > 0f) return Clip.Length;
            foreach (var m in _blend)
                if (m.Clip != null && m.Clip.Length > 0f) return m.Clip.Length;
            return 1f;
        }
    }

    public AnimatorState WithTag(string tag) { Tag = tag; return this; }
    public AnimatorState WithClip(AnimationClip clip) { Clip = clip; return this; }
    public AnimatorState WithSpeed(float speed) { Speed = speed; return this; }
    public AnimatorState Looping(bool loop = true) { Loop = loop; return this; }
    public AnimatorState WithRootMotion(Vector3 velocity, float turnDegreesPerSecond = 0f)
    {
        RootVelocity = velocity;
        RootTurnSpeed = turnDegreesPerSecond;
        return this;
    }

    /// <summary>Blends motions by a float parameter; thresholds are kept in ascending order.</summary>
    public AnimatorState BlendBy(string parameter, params AnimatorBlendMotion[] motions)
    {
        BlendParameter = parameter;
        _blend.Clear();
        _blend.AddRange(motions.OrderBy(m => m.Threshold));
        return this;
    }

    public override string ToString() => FullPath;
}
