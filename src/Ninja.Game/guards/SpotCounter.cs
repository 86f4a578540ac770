namespace Ninja.Game.Guards;

/// <summary>
/// Counts the times one guard spots the ninja: its sight finding the ninja for the first time, or
/// again after at least <see cref="ForgetSeconds"/> of not finding it.
/// </summary>
public sealed class SpotCounter
{
    public const float ForgetSeconds = 2f;

    private bool _finding;
    private bool _everFound;
    private float _lostAt;

    public int Count { get; private set; }

    /// <summary>One frame's sight at a time on the game clock; true when this frame is a new spot.</summary>
    public bool Observe(bool finds, float now)
    {
        var spotted = false;
        if (finds && !_finding && (!_everFound || now - _lostAt >= ForgetSeconds))
        {
            Count++;
            spotted = true;
        }
        if (!finds && _finding) _lostAt = now;
        if (finds) _everFound = true;
        _finding = finds;
        return spotted;
    }
}
