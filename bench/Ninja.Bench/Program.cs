/*
 * Picks one job from the command line and turns its result into the exit code. The tests run top
 * to bottom and the first match returns, so an earlier flag wins over a later one. Some flags are
 * for child processes that the benches start from this same program, such as --first-frame and
 * --hold-store. With no job flag the whole suite runs, gathering the names of missed goals, and
 * the exit code is 0 only if that list stays empty.
 */
using Ninja.Bench;

if (args.Contains("--frame-profile")) return EngineFrameProfile.Run(args);
// A child window: args[1] names what to serve and the next two give its size. A name other than
// "game" or "floor" gets the bare reference.
if (args.Length >= 4 && args[0] == "--child")
{
    var width = int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture);
    var height = int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture);
    return args[1] switch { "game" => GameWindowRun.Serve(width, height), "floor" => FloorLoop.Serve(width, height), _ => ReferenceLoop.Serve(width, height) };
}
if (args.Length >= 4 && args[0] == "--view-shots")
    return ViewShots.Run(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
if (args.Length >= 4 && args[0] == "--view-times")
{
    // Figures only: no goal is judged here, so the exit code is 0 whenever the run completes.
    new FrameCostBench(args.Contains("--quick")).RunSaved(args[1], int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture), int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));
    return 0;
}
if (args.Contains("--first-frame")) return ReferenceLoop.FirstFrame();

// StoreLockBench starts this process to hold the write lock. Hold sleeps until it is killed, so
// this must return before any bench could run.
if (args.Length >= 2 && args[0] == "--hold-store") return StoreLockBench.Hold(args[1]);
if (args.Contains("--guard-start")) return GuardStartBench.Run(args.Contains("--quick")) ? 0 : 1;
if (args.Contains("--store-lock")) return StoreLockBench.Run() ? 0 : 1;
if (args.Contains("--audio-mix")) return AudioMixBench.Run() ? 0 : 1;
if (args.Length >= 2 && args[0] == "--frame-stats")
{
    var list = DrawListFile.Load(args[1]);
    foreach (var pass in list.Passes)
    {
        Console.WriteLine($"pass: {pass.Opaque.Count} opaque, {pass.Transparent.Count} transparent, {pass.ShadowCasters.Count} extra casters, {pass.Lines.Count} lines, {pass.Texts.Count} texts, shadow distance {pass.ShadowDistance}, {pass.PointLights.Count} point lights, viewport {pass.Viewport}, clears {pass.ClearColor}, camera at {pass.Position}");
        // Draws that share shape, lighting, texturing and shadow casting are counted together, the
        // largest group first. Extra shadow casters appear only in the pass line above.
        foreach (var g in pass.Opaque.Concat(pass.Transparent).GroupBy(d => (d.Shape, d.Unlit, Textured: d.Texture != null, d.CastsShadow)).OrderByDescending(g => g.Count()))
            Console.WriteLine($"  {g.Key}: {g.Count()} draws, {g.Sum(d => d.Custom?.Vertices.Length ?? 0)} custom vertices");
    }
    Console.WriteLine($"ui: {list.Ui.Count} commands; " + string.Join(", ", list.Ui.GroupBy(u => u.Kind).Select(g => $"{g.Key} {g.Count()}")));
    return 0;
}
if (args.Contains("--start-up")) return StartupBench.Run(args.Contains("--quick")) ? 0 : 1;
if (args.Contains("--frame-tail")) return FrameTailBench.Run(args.Contains("--quick")) ? 0 : 1;
if (args.Contains("--hitch"))
{
    // Start-up, the chase map and the frame tail alone.
    var parts = new FrameCostBench(args.Contains("--quick"));
    parts.RunChase();
    // The single & evaluates both sides, so the frame tail is still measured and printed when
    // start-up has missed its goal.
    var met = StartupBench.Run(args.Contains("--quick")) & parts.Missed.Count == 0 & FrameTailBench.Run(args.Contains("--quick"));
    Console.WriteLine(met ? "bench: all goals met" : "bench: goals missed or unsure");
    return met ? 0 : 1;
}
if (args.Contains("--windowed"))
{
    var windowed = new FrameCostBench(args.Contains("--quick"));
    windowed.RunWindowed();
    Console.WriteLine(windowed.Missed.Count == 0 ? "bench: all goals met" : "bench: goals missed or unsure: " + string.Join("; ", windowed.Missed));
    return windowed.Missed.Count == 0 ? 0 : 1;
}
if (args.Contains("--profile-chase")) { ProfileChase.Run(args); return 0; }
var quick = args.Contains("--quick");
var missed = new List<string>();
// Each bench prints its own figures and returns false on a miss; the run carries on, so one miss
// does not hide the later results.
if (!StoreFlushBench.Run()) missed.Add("store flush under a frame");
if (!StoreLockBench.Run()) missed.Add("frames while another process holds the store");
if (!GuardStartBench.Run(quick)) missed.Add("mission start linear in its guards");
if (!DrawCollectBench.Run()) missed.Add("draw collect");
if (!PhysicsStepBench.Run()) missed.Add("physics step");
if (!NavPathBench.Run()) missed.Add("path queries");
if (!AudioMixBench.Run()) missed.Add("audio mix");
var frames = new FrameCostBench(quick);
frames.Run();
// FrameCostBench judges several goals itself, so its list is merged instead of adding one name.
missed.AddRange(frames.Missed);
if (!StartupBench.Run(quick)) missed.Add("start-up");
if (!FrameTailBench.Run(quick)) missed.Add("frame tail");
Console.WriteLine(missed.Count == 0 ? "bench: all goals met" : "bench: goals missed or unsure: " + string.Join("; ", missed));
return missed.Count == 0 ? 0 : 1;
