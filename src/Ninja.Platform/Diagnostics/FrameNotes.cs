namespace Ninja.Platform;

/// <summary>
/// What a frame did that can make it slow (a scene load, a sound's first play, a death, a camera cut),
/// kept only while a frame-time log listens: the game notes through <see cref="Engine.TryGetSystem{T}"/>,
/// so a run without the log creates nothing and keeps nothing.
/// </summary>
public sealed class FrameNotes : EngineSystem
{
    /// <summary>The note of the frame where a mission's intro flight gives the view to the play.</summary>
    public const string IntroEnd = "intro flight ends";

    private readonly List<string> _notes = new();

    public IReadOnlyList<string> Notes => _notes;

    public void Note(string what) => _notes.Add(what);

    /// <summary>Forgets the frame's notes, once the log has read them.</summary>
    public void Clear() => _notes.Clear();

    /// <summary>Notes on the engine's frame log, when one listens.</summary>
    public static void Add(Engine engine, string what)
    {
        if (engine.TryGetSystem<FrameNotes>(out var notes)) notes.Note(what);
    }
}
