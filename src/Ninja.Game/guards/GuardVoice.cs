using Ninja.Platform;

namespace Ninja.Game.Guards;

/// <summary>A guard's sounds beyond its weapons: a shout when it is first alerted and the whistle of its blade, called by the strike clips.</summary>
public sealed class GuardVoice : Component
{
    public AudioClip? AlertClip;
    public AudioClip? SwingClip;

    private GuardSight? _sight;
    private GuardBrain? _brain;
    private bool _alerted;

    protected override void Start()
    {
        _sight = GetComponent<GuardSight>();
        _brain = GetComponent<GuardBrain>();
    }

    protected override void Update()
    {
        if (_alerted || !VisionConeMood.IsAlerted(_sight) || _brain == null || _brain.IsDead) return;
        _alerted = true;
        Engine.GetSystem<AudioSystem>().PlayClipAtPoint(AlertClip, Transform.Position);
    }

    /// <summary>Called by the strike animations as the blade comes down.</summary>
    public void StrikeSwing()
    {
        if (_brain == null || _brain.IsDead) return;
        Engine.GetSystem<AudioSystem>().PlayClipAtPoint(SwingClip, Transform.Position + Transform.Up);
    }
}
