using System.Text;
using Ninja.Platform;

namespace Ninja.StoreProbe;

/// <summary>
/// Usage: Ninja.StoreProbe once DATA_DIR | loop DATA_DIR
/// once: flushes flushed_int = 7 and flushed_text = "kept", then writes unflushed_int = 3 and
///       flushed_int = 99 without flushing, prints READY and waits to be killed.
/// loop: commits batches forever; batch n sets batch_0 .. batch_49 to n in one flush and prints
///       READY after the first batch.
/// file-loop FILE: writes a long JSON file forever through the atomic write, each time with other
///       values, and prints READY after the first write.
/// </summary>
public static class Program
{
    public const int BatchKeys = 50;

    public static int Main(string[] args)
    {
        if (args.Length != 2) { Console.Error.WriteLine("usage: Ninja.StoreProbe once|loop DATA_DIR | settings-loop SETTINGS_FILE"); return 2; }
        if (args[0] == "file-loop") return WriteFileForever(args[1]);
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

    private static int WriteFileForever(string path)
    {
        for (var n = 1; ; n++)
        {
            // A long file, so a kill often lands while it is being written.
            var text = new StringBuilder("{ \"n\": ").Append(n).Append(", \"lines\": [");
            for (var k = 0; k < 200; k++) text.Append(k == 0 ? "" : ", ").Append('"').Append('x', 40 + (n + k) % 40).Append('"');
            var bytes = Encoding.UTF8.GetBytes(text.Append("] }").ToString());
            AtomicFile.Write(path, stream => stream.Write(bytes));
            if (n == 1) Console.WriteLine("READY");
        }
    }
}
