namespace Ninja.Platform;

/// <summary>A method called by name (<see cref="SceneObject.SendMessage"/>) on the animated object when a clip passes <see cref="Time"/> seconds.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, object? Argument = null);
