/*
 * Times FrameCollector.Collect over one fixed scene and compares it with NaiveCollect, a LINQ walk
 * of that same scene. Run builds the engine, the camera and the boxes, steps once, then warms up
 * and measures each side in turn. The collector fills one DrawList again and again, and what its
 * last frame left there supplies the draw counts in the report. The result is true only when both
 * goals hold.
 */
using System.Diagnostics;
using System.Numerics;
using Ninja.Platform;

namespace Ninja.Bench;

/// <summary>
/// Cost of collecting a frame's drawing with a few thousand mesh renderers (a tenth transparent,
/// some hidden, half behind the camera) against a plain walk of the scene that looks every
/// renderer up and sorts with LINQ. Goals: cheaper than the walk, and no garbage per frame.
/// </summary>
public static class DrawCollectBench
{
    private const int Renderers = 4000;
    private const int Frames = 300;

    public static bool Run()
    {
        using var engine = new Engine();
        var cam = engine.Scene.CreateObject("cam");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        // The fixed seed repeats the same layout on each run, with x and z from -100 up to 100.
        var random = new Random(7);
        for (var i = 0; i < Renderers; i++)
        {
            var parent = engine.Scene.CreateObject("group" + i);
            var obj = parent.CreateChild("box" + i);
            obj.Transform.Position = new Vector3(random.NextSingle() * 200 - 100, 0, random.NextSingle() * 200 - 100);
            var r = obj.AddComponent<MeshRenderer>();
            r.Material = new Material(Color.White) { Transparent = i % 10 == 0 };
            // Switching off the parent makes the box inactive in the hierarchy; the multiples of
            // 17 below 4000 make that 236 groups.
            if (i % 17 == 0) parent.SetActive(false);
        }
        engine.Step(1f / 60f);

        var collector = new FrameCollector(engine);
        var list = new DrawList();
        // Unmeasured rounds first, so one-time costs such as JIT compilation stay out of the time
        // and the byte count.
        for (var i = 0; i < 30; i++) collector.Collect(list);
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < Frames; i++) collector.Collect(list);
        var ours = watch.Elapsed.TotalMilliseconds / Frames;
        var bytesPerFrame = (GC.GetAllocatedBytesForCurrentThread() - bytesBefore) / (double)Frames;

        var camera = cam.GetComponent<Camera>()!;
        for (var i = 0; i < 5; i++) NaiveCollect(engine.Scene, camera);
        watch.Restart();
        // The walk runs 300 / 5 = 60 frames and is averaged over its own count, which keeps the
        // two times comparable.
        var naiveFrames = Frames / 5;
        for (var i = 0; i < naiveFrames; i++) NaiveCollect(engine.Scene, camera);
        var naive = watch.Elapsed.TotalMilliseconds / naiveFrames;

        var pass = list.Passes[0];
        Console.WriteLine($"draw collect ({Renderers} renderers, {pass.Opaque.Count} opaque + {pass.Transparent.Count} transparent drawn): " +
                          $"{ours:F3} ms a frame, {bytesPerFrame:F0} bytes allocated a frame; scene walk {naive:F3} ms; ratio walk/collector {naive / ours:F1}x");
        var met = ours < naive && bytesPerFrame < 256;
        Console.WriteLine(met ? "draw collect: goal met (cheaper than a scene walk, no garbage per frame)"
                              : "draw collect: GOAL MISSED");
        return met;
    }

    private static int NaiveCollect(Scene scene, Camera camera)
    {
        var eye = camera.Transform.Position;
        // ToList forces the deferred query to run here, so its cost falls inside the timed call.
        var all = scene.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .Select(o => o.GetComponent<MeshRenderer>())
            .Where(r => r != null && r.Enabled)
            .Select(r => (Renderer: r!, World: r!.Transform.LocalToWorld))
            .ToList();
        var transparent = all.Where(d => d.Renderer.Material.Transparent)
            .OrderByDescending(d => Vector3.Distance(d.Renderer.Transform.Position, eye))
            .ToList();
        return all.Count + transparent.Count;
    }
}
