using System.Numerics;

namespace Ninja.Platform;

/// <summary>What an element draws into: the command list, and screen pixels per reference pixel.</summary>
public sealed class UiDrawContext
{
    internal UiDrawContext(List<UiCommand> commands, UiSystem system)
    {
        Commands = commands;
        System = system;
    }

    public List<UiCommand> Commands { get; }
    public UiSystem System { get; }
    /// <summary>Screen pixels per reference pixel of the element being drawn (x, y).</summary>
    public Vector2 Scale { get; internal set; } = Vector2.One;

    public void Add(UiCommand command) => Commands.Add(command);
}
