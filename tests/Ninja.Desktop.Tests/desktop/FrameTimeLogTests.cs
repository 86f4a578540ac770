/*
 * Steps an engine by hand with a FrameTimeLog attached and reads the notes back from the
 * tab-separated file. FrameDone closes a frame's line, so a note belongs to the line written by
 * the next FrameDone call.
 */
using Ninja.Platform;

namespace Ninja.Desktop.Tests;

/// <summary>The frame-time log: each frame's line carries what happened in that frame and nothing of the frames before.</summary>
public class FrameTimeLogTests : IDisposable
{
    private readonly string _file = Path.Combine(Directory.CreateTempSubdirectory("ninja-frames-").FullName, "frames.tsv");

    [Fact]
    public void Notes_land_on_their_own_frame_and_a_scene_load_is_noted()
    {
        var engine = new Engine();
        engine.Scenes.Register("next", s => s.CreateObject("thing"));
        // The log has to exist before the first note, since notes added without one are dropped,
        // and it is disposed before the file is read.
        using (var log = new FrameTimeLog(engine, logSlow: false, _file))
        {
            FrameNotes.Add(engine, "kill camera");
            engine.Step(1f / 60f);
            log.FrameDone();
            engine.Step(1f / 60f);
            log.FrameDone();
            engine.LoadSceneNow("next");
            log.FrameDone();
        }
        var notes = File.ReadAllLines(_file).Select(l => l.Split('\t')[3]).ToArray();
        // A garbage collection may put its own "GC " note on the line, so those are skipped before
        // comparing.
        Assert.Equal("kill camera", notes[0].Split("; ").First(n => !n.StartsWith("GC ")));
        Assert.DoesNotContain("kill camera", notes[1]);
        Assert.Contains("scene load next", notes[2]);
    }

    [Fact]
    public void Without_a_log_the_game_notes_nothing_and_creates_nothing()
    {
        var engine = new Engine();
        FrameNotes.Add(engine, "guard death");
        Assert.False(engine.TryGetSystem<FrameNotes>(out _));
    }

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(_file)!, recursive: true); } catch (IOException) { }
    }
}
