namespace Ninja.Game;

/// <summary>The orbit camera's named states; a new list holds one "Default" state.</summary>
public sealed class TPCameraListData
{
    public string Name = "";
    public List<TPCameraState> tpCameraStates = new() { new TPCameraState("Default") };
}
