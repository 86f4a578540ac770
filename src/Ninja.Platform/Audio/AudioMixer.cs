namespace Ninja.Platform;

/// <summary>
/// Mixes the voices into interleaved stereo floats for a device that asks for samples (on its own
/// thread, hence the lock). Loops wrap without a gap, voices started in one frame start together
/// (they wait for <see cref="Update"/>), volume changes glide over a few milliseconds instead of
/// clicking, effects duck the music and the beds, and a limiter keeps the sum below <see cref="Ceiling"/>.
/// The limiter looks <see cref="LookAheadFrames"/> ahead: the mix is heard that much later, and the gain
/// has already come down smoothly when a loud peak arrives, instead of flattening its top.
/// </summary>
public sealed class AudioMixer : IAudioBackend
{
    public const int OutputRate = 44100;

    /// <summary>Where the limiter holds the loudest sample: −1 dBFS.</summary>
    public const float Ceiling = 0.891f;

    /// <summary>2 ms: how far ahead the limiter sees, and how late the mix is heard.</summary>
    public const int LookAheadFrames = 88;

    private readonly object _gate = new();
    private readonly Dictionary<int, MixVoice> _voices = new();
    private readonly List<MixVoice> _pending = new();
    private readonly List<int> _finished = new();
    private readonly float _glide = 1f - MathF.Exp(-1f / (0.008f * OutputRate));
    private readonly float _envelopeAttack = 1f - MathF.Exp(-1f / (0.005f * OutputRate));
    private readonly float _envelopeRelease = 1f - MathF.Exp(-1f / (0.35f * OutputRate));
    private readonly float _limiterRelease = 1f - MathF.Exp(-1f / (0.25f * OutputRate));
    private int _next;
    private float _effectsEnvelope;
    private float _limiterGain = 1f;
    private readonly float _limiterAttack = 1f - MathF.Exp(-4f / LookAheadFrames);
    private readonly float[] _delayLeft = new float[LookAheadFrames], _delayRight = new float[LookAheadFrames];
    private readonly float[] _neededGain = Enumerable.Repeat(1f, LookAheadFrames).ToArray();
    private int _delayAt;
    private long _framesMixed, _firstVoiceFrame = -1;

    public bool IsAvailable => true;

    /// <summary>How far loud effects push the music down (0: not at all, 1: to silence).</summary>
    public float MusicDuckDepth { get; set; } = 0.35f;
    /// <summary>How far loud effects push the ambience beds down.</summary>
    public float AmbienceDuckDepth { get; set; } = 0.6f;

    /// <summary>The limiter's gain now (1: not limiting).</summary>
    public float LimiterGain { get { lock (_gate) return _limiterGain; } }

    /// <summary>
    /// Seconds mixed since the first voice began: the time line of what a recording of the device
    /// holds after its leading silence, which the game's clock does not follow while frames stall.
    /// </summary>
    public double? HeardSeconds
    {
        get { lock (_gate) return _firstVoiceFrame < 0 ? null : (double)(_framesMixed - _firstVoiceFrame) / OutputRate; }
    }

    public int Play(AudioClip clip, float volume, float pan, bool loop) => Play(clip, volume, pan, loop, AudioBus.Effects);

    public int Play(AudioClip clip, float volume, float pan, bool loop, AudioBus bus)
    {
        lock (_gate)
        {
            var handle = ++_next;
            if (clip.Samples.Length > 0)
                _pending.Add(new MixVoice(handle, clip, loop, bus) { Volume = volume, TargetVolume = volume, Pan = pan, TargetPan = pan });
            return handle;
        }
    }

    public void SetVoice(int voice, float volume, float pan)
    {
        lock (_gate)
        {
            var v = _voices.GetValueOrDefault(voice) ?? _pending.Find(p => p.Handle == voice);
            if (v == null || v.Stopping) return;
            v.TargetVolume = volume;
            v.TargetPan = pan;
        }
    }

    /// <summary>Fades the voice out over a few milliseconds (a cut would click) and then drops it.</summary>
    public void Stop(int voice)
    {
        lock (_gate)
        {
            if (_voices.TryGetValue(voice, out var v))
            {
                v.TargetVolume = 0f;
                v.Stopping = true;
            }
            else _pending.RemoveAll(p => p.Handle == voice);
        }
    }

    /// <summary>Once a frame: the voices started since the last call begin playing, all at the same sample.</summary>
    public void Update()
    {
        lock (_gate)
        {
            foreach (var v in _pending) _voices[v.Handle] = v;
            _pending.Clear();
        }
    }

    /// <summary>Fills <paramref name="stereo"/> (left, right, left, ...) with the next samples of the mix.</summary>
    public void Mix(Span<float> stereo)
    {
        stereo.Clear();
        lock (_gate)
        {
            var frames = stereo.Length / 2;
            if (_firstVoiceFrame < 0 && _voices.Count > 0) _firstVoiceFrame = _framesMixed;
            _framesMixed += frames;
            for (var f = 0; f < frames; f++)
            {
                float effectsL = 0f, effectsR = 0f, quietL = 0f, quietR = 0f, musicL = 0f, musicR = 0f;
                foreach (var v in _voices.Values)
                {
                    if (v.Done) continue;
                    var sample = v.NextFiltered(OutputRate) * v.Volume;
                    v.Volume += _glide * (v.TargetVolume - v.Volume);
                    v.Pan += _glide * (v.TargetPan - v.Pan);
                    // Linear panning that never lifts a side above its level at the centre.
                    var left = sample * Math.Min(1f, 1f - v.Pan);
                    var right = sample * Math.Min(1f, 1f + v.Pan);
                    switch (v.Bus)
                    {
                        case AudioBus.Music: musicL += left; musicR += right; break;
                        case AudioBus.Ambience: quietL += left; quietR += right; break;
                        default: effectsL += left; effectsR += right; break;
                    }
                }
                var level = Math.Max(MathF.Abs(effectsL), MathF.Abs(effectsR));
                _effectsEnvelope += (level > _effectsEnvelope ? _envelopeAttack : _envelopeRelease) * (level - _effectsEnvelope);
                var push = Math.Min(1f, _effectsEnvelope / 0.3f);
                var musicGain = 1f - MusicDuckDepth * push;
                var ambienceGain = 1f - AmbienceDuckDepth * push;
                var l = effectsL + musicGain * musicL + ambienceGain * quietL;
                var r = effectsR + musicGain * musicR + ambienceGain * quietR;

                stereo[2 * f] = l;
                stereo[2 * f + 1] = r;
                Limit(stereo, f);
            }
            foreach (var (handle, v) in _voices)
                if (v.Done || (v.Stopping && v.Volume < 1e-4f)) _finished.Add(handle);
            foreach (var handle in _finished) _voices.Remove(handle);
            _finished.Clear();
        }
    }

    /// <summary>Swaps the frame for the one heard <see cref="LookAheadFrames"/> ago, at a gain that keeps it below the ceiling.</summary>
    private void Limit(Span<float> stereo, int f)
    {
        var l = stereo[2 * f];
        var r = stereo[2 * f + 1];
        var peak = Math.Max(MathF.Abs(l), MathF.Abs(r));
        var heardLeft = _delayLeft[_delayAt];
        var heardRight = _delayRight[_delayAt];
        _delayLeft[_delayAt] = l;
        _delayRight[_delayAt] = r;
        // A little under what is needed, so the smooth approach is there in time.
        _neededGain[_delayAt] = peak > Ceiling ? 0.98f * Ceiling / peak : 1f;
        _delayAt = (_delayAt + 1) % LookAheadFrames;
        var needed = 1f;
        foreach (var g in _neededGain) needed = Math.Min(needed, g);
        if (needed < _limiterGain) _limiterGain += _limiterAttack * (needed - _limiterGain);
        else _limiterGain += _limiterRelease * (1f - _limiterGain);
        // The guarantee, should the approach still fall short.
        var heardPeak = Math.Max(MathF.Abs(heardLeft), MathF.Abs(heardRight));
        if (heardPeak * _limiterGain > Ceiling) _limiterGain = Ceiling / heardPeak;
        stereo[2 * f] = heardLeft * _limiterGain;
        stereo[2 * f + 1] = heardRight * _limiterGain;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _voices.Clear();
            _pending.Clear();
        }
    }

    private sealed class MixVoice(int handle, AudioClip clip, bool loop, AudioBus bus)
    {
        public readonly int Handle = handle;
        public readonly AudioBus Bus = bus;
        public float Volume, TargetVolume, Pan, TargetPan;
        public bool Done, Stopping;
        private double _position;
        // A clip at a lower rate than the output leaves mirror images of its highs above its own top
        // frequency; two low-pass stages just below that top take them out.
        private readonly LowPass? _smoothA = clip.SampleRate < OutputRate ? new LowPass(0.45f * clip.SampleRate, 0.541f) : null;
        private readonly LowPass? _smoothB = clip.SampleRate < OutputRate ? new LowPass(0.45f * clip.SampleRate, 1.307f) : null;

        public float NextFiltered(int outputRate)
        {
            var value = Next(outputRate);
            return _smoothA == null ? value : _smoothB!.Run(_smoothA.Run(value));
        }

        /// <summary>The clip's next sample at the output rate, read between its own samples on a smooth curve
        /// through four of them (straight lines between two would leave mirror images of the highs).</summary>
        public float Next(int outputRate)
        {
            var i = (int)_position;
            var f = (float)(_position - i);
            float x0 = At(i - 1), x1 = At(i), x2 = At(i + 1), x3 = At(i + 2);
            var c1 = 0.5f * (x2 - x0);
            var c2 = x0 - 2.5f * x1 + 2f * x2 - 0.5f * x3;
            var c3 = 0.5f * (x3 - x0) + 1.5f * (x1 - x2);
            var value = ((c3 * f + c2) * f + c1) * f + x1;
            _position += (double)clip.SampleRate / outputRate;
            if (_position >= clip.Samples.Length)
            {
                if (loop) _position -= clip.Samples.Length;
                else Done = true;
            }
            return value;
        }

        private sealed class LowPass
        {
            private readonly float _b0, _b1, _a1, _a2;
            private float _x1, _x2, _y1, _y2;

            public LowPass(float cutoff, float q)
            {
                var w = SynthTools.Tau * cutoff / OutputRate;
                var alpha = MathF.Sin(w) / (2f * q);
                var a0 = 1f + alpha;
                _b1 = (1f - MathF.Cos(w)) / a0;
                _b0 = _b1 / 2f;
                _a1 = -2f * MathF.Cos(w) / a0;
                _a2 = (1f - alpha) / a0;
            }

            public float Run(float x)
            {
                var y = _b0 * x + _b1 * _x1 + _b0 * _x2 - _a1 * _y1 - _a2 * _y2;
                _x2 = _x1; _x1 = x; _y2 = _y1; _y1 = y;
                return y;
            }
        }

        private float At(int index)
        {
            var samples = clip.Samples;
            if ((uint)index < (uint)samples.Length) return samples[index];
            return loop ? samples[((index % samples.Length) + samples.Length) % samples.Length] : 0f;
        }
    }
}
