var allMet = true;
allMet &= Ninja.Bench.StoreFlushBench.Run();
allMet &= Ninja.Bench.DrawCollectBench.Run();
allMet &= Ninja.Bench.PhysicsStepBench.Run();
allMet &= Ninja.Bench.NavPathBench.Run();
Console.WriteLine(allMet ? "bench: all goals met" : "bench: some goals missed");
return allMet ? 0 : 1;
