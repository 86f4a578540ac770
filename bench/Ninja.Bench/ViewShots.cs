namespace Ninja.Bench;

/// <summary>
/// Pictures of the captured views as the game's window and the floor draw them, for looking at what a
/// renderer change does on screen: the views are captured into the folder once and reused, so a
/// picture before a change and one after show the same frame.
/// </summary>
public static class ViewShots
{
    public static int Run(string folder, int width, int height)
    {
        Directory.CreateDirectory(folder);
        var files = Directory.GetFiles(folder, "*.bin").Order().ToList();
        if (files.Count == 0) files = HeaviestFrames.Capture(folder, width, height).Select(v => v.File).ToList();
        using var floor = WindowChild.Open("floor", width, height);
        using var game = WindowChild.Open("game", width, height);
        foreach (var file in files)
        {
            var name = Path.Combine(folder, Path.GetFileNameWithoutExtension(file));
            if (floor.View(file) == null || floor.View("shot", name + "-floor.png") == null
                || game.View(file) == null || game.View("shot", name + "-game.png") == null)
            {
                Console.Error.WriteLine($"view shots: {file}: {floor.Failure} {game.Failure}");
                return 1;
            }
            Console.WriteLine(name);
        }
        return 0;
    }
}
