using Ninja.Bench;

if (args.Contains("--frame-profile")) return EngineFrameProfile.Run(args);
if (args.Length >= 4 && args[0] == "--child")
    return FrameCostBench.RunChild(args[1], args[2], int.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture));

if (args.Length >= 2 && args[0] == "--hold-store") return StoreLockBench.Hold(args[1]);
if (args.Contains("--guard-start")) return GuardStartBench.Run(args.Contains("--quick")) ? 0 : 1;
if (args.Contains("--store-lock")) return StoreLockBench.Run() ? 0 : 1;
if (args.Contains("--audio-mix")) return AudioMixBench.Run() ? 0 : 1;
if (args.Contains("--profile-chase")) { ProfileChase.Run(); return 0; }
var quick = args.Contains("--quick");
var missed = new List<string>();
if (!StoreFlushBench.Run()) missed.Add("store flush under a frame");
if (!StoreLockBench.Run()) missed.Add("frames while another process holds the store");
if (!GuardStartBench.Run(quick)) missed.Add("mission start linear in its guards");
if (!DrawCollectBench.Run()) missed.Add("draw collect");
if (!PhysicsStepBench.Run()) missed.Add("physics step");
if (!NavPathBench.Run()) missed.Add("path queries");
if (!AudioMixBench.Run()) missed.Add("audio mix");
var frames = new FrameCostBench(quick);
frames.Run();
missed.AddRange(frames.Missed);
Console.WriteLine(missed.Count == 0 ? "bench: all goals met" : "bench: goals missed: " + string.Join("; ", missed));
return missed.Count == 0 ? 0 : 1;
