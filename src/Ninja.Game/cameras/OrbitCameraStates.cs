namespace Ninja.Game.Cameras;

/// <summary>The orbit camera's named states; a new list holds one "Default" state.</summary>
public sealed class OrbitCameraStates
{
    public string Name = "";
    public List<OrbitCameraState> TpCameraStates = new() { new OrbitCameraState("Default") };
}
