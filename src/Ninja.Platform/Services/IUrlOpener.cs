namespace Ninja.Platform;

/// <summary>Opens a web address in the player's browser.</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or could not be handed to the browser.</summary>
    bool OpenUrl(string url);
}
