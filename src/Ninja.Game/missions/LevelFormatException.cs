namespace Ninja.Game.Missions;

/// <summary>A level file that cannot be used; the message names the file and the field.</summary>
public sealed class LevelFormatException : Exception
{
    public LevelFormatException(string file, string field, string problem, Exception? inner = null)
        : base($"{file}: {field}: {problem}", inner)
    {
        File = file;
        Field = field;
        Faults = new[] { this };
    }

    public string File { get; }
    public string Field { get; }

    /// <summary>Every fault found in the file, this one first.</summary>
    public IReadOnlyList<LevelFormatException> Faults { get; private set; }

    /// <summary>The first of <paramref name="faults"/>, carrying all of them.</summary>
    public static LevelFormatException Of(IReadOnlyList<LevelFormatException> faults)
    {
        var first = faults[0];
        first.Faults = faults;
        return first;
    }
}
