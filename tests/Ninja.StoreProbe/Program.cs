using Ninja.Platform;

namespace Ninja.StoreProbe;

/// <summary>
/// Usage: Ninja.StoreProbe once DATA_DIR | loop DATA_DIR
/// once: flushes flushed_int = 7 and flushed_text = "kept", then writes unflushed_int = 3 and
///       flushed_int = 99 without flushing, prints READY and waits to be killed.
/// loop: commits batches forever; batch n sets batch_0 .. batch_49 to n in one flush and prints
///       READY after the first batch.
/// settings-loop SETTINGS_FILE: saves settings forever, each time with other values, and prints
///       READY after the first save.
/// </summary>
public static class Program
{
    public const int BatchKeys = 50;

    public static int Main(string[] args)
    {
        if (args.Length != 2) { Console.Error.WriteLine("usage: Ninja.StoreProbe once|loop DATA_DIR | settings-loop SETTINGS_FILE"); return 2; }
        if (args[0] == "settings-loop") return SaveSettingsForever(args[1]);
        var store = new SqliteProgressStore(args[1]);
        switch (args[0])
        {
            case "once":
                store.SetInt("flushed_int", 7);
                store.SetString("flushed_text", "kept");
                store.Flush();
                store.SetInt("unflushed_int", 3);
                store.SetInt("flushed_int", 99);
                Console.WriteLine("READY");
                Thread.Sleep(Timeout.Infinite);
                return 0;
            case "loop":
                for (var n = 1; ; n++)
                {
                    for (var k = 0; k < BatchKeys; k++) store.SetInt($"batch_{k}", n);
                    store.SetInt("batch_count", n);
                    store.Flush();
                    if (n == 1) Console.WriteLine("READY");
                }
            default:
                Console.Error.WriteLine($"unknown mode {args[0]}");
                return 2;
        }
    }

    private static int SaveSettingsForever(string path)
    {
        for (var n = 1; ; n++)
        {
            var settings = new GameSettings { WindowWidth = 400 + n % 1000, MasterVolume = n % 10 / 10f };
            // A long file, so a kill often lands while it is being written.
            for (var k = 0; k < 200; k++) settings.KeyBindings[$"control{k}"] = [$"F{1 + (n + k) % 12}", "Space"];
            SettingsLoader.Save(path, settings);
            if (n == 1) Console.WriteLine("READY");
        }
    }
}
