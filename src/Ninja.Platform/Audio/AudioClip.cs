namespace Ninja.Platform;

/// <summary>A sound: mono float samples (-1..1) at a sample rate. Loaded from WAV or synthesised (see <see cref="SynthTools"/>).</summary>
public sealed class AudioClip
{
    private static int _nextId;

    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), "A clip needs a positive sample rate.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per clip, so a backend can keep its uploaded copy.</summary>
    public int Id { get; }
    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => (float)Samples.Length / SampleRate;

    public static AudioClip FromWav(string name, byte[] wav) => WavReader.Read(name, wav);

    public static AudioClip LoadWav(string path) => WavReader.Read(Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path));

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
