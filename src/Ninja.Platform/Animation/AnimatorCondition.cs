namespace Ninja.Platform;

/// <summary>One test of a transition: a parameter compared with a threshold (floats) or tested for true/false.</summary>
public readonly record struct AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold = 0f);
