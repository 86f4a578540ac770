using Ninja.Platform;

namespace Ninja.Game.World;

/// <summary>Development tool: the number keys 0 and 9 down to 5 load the scenes with build index 0 to 5.</summary>
public sealed class DevSceneKeys : Component
{
    private static readonly Key[] SceneKeys = { Key.D0, Key.D9, Key.D8, Key.D7, Key.D6, Key.D5 };

    protected override void Update()
    {
        var input = Engine.GetSystem<InputSystem>();
        for (var index = 0; index < SceneKeys.Length; index++)
        {
            if (!input.GetKeyDown(SceneKeys[index])) continue;
            if (index < Engine.Scenes.Count) Engine.LoadScene(index);
            return;
        }
    }
}
