// Writes the game's sounds and music as 16-bit mono WAV files.
// Run from the repository root: dotnet run tools/make-sounds.cs
// The output is the same on every run (fixed seeds), so the committed files can be regenerated.

const int Rate = 22050;
var outDir = Path.Combine("src", "Tarnwick", "Assets", "Resources", "Audio");
Directory.CreateDirectory(outDir);

Write("tap", Sfx.Tap());
Write("move", Sfx.Move());
Write("done", Sfx.Done());
Write("coin", Sfx.Coin());
// Two calm tracks in different keys and tempos, so a change of track is heard.
Write("music-meadow", Music.Track(seed: 11, bpm: 84, rootMidi: 48, progression: [0, 7, 9, 5], scale: [0, 2, 4, 7, 9], minor: false, repeats: 2));
Write("music-harbour", Music.Track(seed: 23, bpm: 76, rootMidi: 45, progression: [0, 8, 3, 10], scale: [0, 3, 5, 7, 10], minor: true, repeats: 2));

void Write(string name, float[] samples)
{
    var path = Path.Combine(outDir, name + ".wav");
    Wav.Write(path, samples, Rate);
    Console.WriteLine($"{path}: {samples.Length / (float)Rate:0.00} s");
}

static class Synth
{
    public const int Rate = 22050;

    public static float Hz(double midi) => (float)(440 * Math.Pow(2, (midi - 69) / 12));

    public static float[] Silence(double seconds) => new float[(int)(seconds * Rate)];

    /// <summary>A sine with a soft octave, shaped by an attack and an exponential decay.</summary>
    public static void Bell(float[] into, double start, double freq, double seconds, double gain, double decay)
    {
        int from = (int)(start * Rate);
        int count = Math.Min((int)(seconds * Rate), into.Length - from);
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Rate;
            double env = Math.Min(1, t / 0.004) * Math.Exp(-t * decay);
            double s = Math.Sin(2 * Math.PI * freq * t) + 0.35 * Math.Sin(2 * Math.PI * freq * 2.0 * t) * Math.Exp(-t * decay * 1.5);
            into[from + i] += (float)(s * env * gain);
        }
    }

    /// <summary>A plucked string (Karplus–Strong) from low-passed noise.</summary>
    public static void Pluck(float[] into, double start, double freq, double seconds, double gain, Random random)
    {
        int period = Math.Max(2, (int)Math.Round(Rate / freq));
        var ring = new double[period];
        double last = 0;
        for (int i = 0; i < period; i++)
        {
            last = 0.5 * last + 0.5 * (random.NextDouble() * 2 - 1);
            ring[i] = last;
        }
        int from = (int)(start * Rate);
        int count = Math.Min((int)(seconds * Rate), into.Length - from);
        int pos = 0;
        for (int i = 0; i < count; i++)
        {
            int next = (pos + 1) % period;
            double s = ring[pos];
            ring[pos] = 0.996 * 0.5 * (ring[pos] + ring[next]);
            pos = next;
            double fadeOut = Math.Min(1, (count - i) / (0.05 * Rate));
            into[from + i] += (float)(s * gain * fadeOut);
        }
    }

    /// <summary>Scales the loudest sample to the peak.</summary>
    public static float[] Normalize(float[] samples, float peak)
    {
        float max = samples.Max(MathF.Abs);
        if (max > 0) for (int i = 0; i < samples.Length; i++) samples[i] *= peak / max;
        return samples;
    }
}

static class Sfx
{
    public static float[] Tap()
    {
        var s = Synth.Silence(0.07);
        Synth.Bell(s, 0, 1320, 0.07, 1, 70);
        return Synth.Normalize(s, 0.6f);
    }

    public static float[] Move()
    {
        // A short rising blip.
        var s = Synth.Silence(0.12);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)Synth.Rate;
            double freq = 420 + 900 * t;
            phase += 2 * Math.PI * freq / Synth.Rate;
            double env = Math.Min(1, t / 0.006) * Math.Exp(-t * 30);
            s[i] = (float)(Math.Sin(phase) * env);
        }
        return Synth.Normalize(s, 0.5f);
    }

    public static float[] Done()
    {
        // A rising major arpeggio that rings out.
        var s = Synth.Silence(1.0);
        double[] notes = [72, 76, 79, 84];
        for (int i = 0; i < notes.Length; i++)
            Synth.Bell(s, i * 0.08, Synth.Hz(notes[i]), 1.0 - i * 0.08, 1, 5);
        return Synth.Normalize(s, 0.7f);
    }

    public static float[] Coin()
    {
        var s = Synth.Silence(0.4);
        Synth.Bell(s, 0, Synth.Hz(83), 0.4, 0.8, 14);
        Synth.Bell(s, 0.06, Synth.Hz(88), 0.34, 1, 9);
        return Synth.Normalize(s, 0.6f);
    }
}

static class Music
{
    private const int BeatsPerChord = 6;

    /// <summary>Soft pads over a chord progression (two bars of three beats per chord) with a plucked melody on the scale.</summary>
    public static float[] Track(int seed, int bpm, int rootMidi, int[] progression, int[] scale, bool minor, int repeats)
    {
        var random = new Random(seed);
        double beat = 60.0 / bpm;
        double chordSeconds = BeatsPerChord * beat;
        double total = chordSeconds * progression.Length * repeats + 3;
        var pad = Synth.Silence(total);
        var melody = Synth.Silence(total);

        int[] third = minor ? [0, 3, 7] : [0, 4, 7];
        int[] chordShape(int degree) =>
            // Chords on the scale: minor on the sixth and second of a major key, major on the minor key's third, sixth and seventh.
            minor
                ? (degree is 3 or 8 or 10 ? [0, 4, 7] : [0, 3, 7])
                : (degree is 9 or 2 or 4 ? [0, 3, 7] : third);

        for (int r = 0; r < repeats; r++)
            for (int c = 0; c < progression.Length; c++)
            {
                double start = (r * progression.Length + c) * chordSeconds;
                int root = rootMidi + progression[c];
                AddPad(pad, start, chordSeconds, root, chordShape(progression[c]));

                // Eighth notes with rests; the melody stays near the chord's tones.
                for (int step = 0; step < 2 * BeatsPerChord; step++)
                {
                    if (random.NextDouble() < (step % 6 == 0 ? 0.2 : 0.55)) continue;
                    int degree = scale[random.Next(scale.Length)];
                    int octave = random.NextDouble() < 0.3 ? 24 : 12;
                    double when = start + step * beat / 2;
                    Synth.Pluck(melody, when, Synth.Hz(rootMidi + degree + octave), beat * 2, 0.5, random);
                }
            }

        var mix = new float[pad.Length];
        for (int i = 0; i < mix.Length; i++) mix[i] = 0.55f * pad[i] + 0.45f * melody[i];
        // The end fades, so the next track may follow straight away.
        int fade = (int)(2.5 * Synth.Rate);
        for (int i = 0; i < fade; i++) mix[mix.Length - 1 - i] *= i / (float)fade;
        return Synth.Normalize(LowPass(mix, 0.35), 0.55f);
    }

    private static void AddPad(float[] into, double start, double seconds, int root, int[] shape)
    {
        int from = (int)(start * Synth.Rate);
        // Overlap into the next chord so the change is smooth.
        int count = Math.Min((int)((seconds + 0.8) * Synth.Rate), into.Length - from);
        var freqs = shape.Select(s => (double)Synth.Hz(root + 12 + s)).Append(Synth.Hz(root)).ToArray();
        for (int i = 0; i < count; i++)
        {
            double t = i / (double)Synth.Rate;
            double env = Math.Min(1, t / 0.9) * Math.Min(1, (count - i) / (0.9 * Synth.Rate));
            double s = 0;
            foreach (var f in freqs)
                s += Math.Sin(2 * Math.PI * f * t) + 0.6 * Math.Sin(2 * Math.PI * f * 1.004 * t) + 0.15 * Math.Sin(2 * Math.PI * f * 2 * t);
            into[from + i] += (float)(s * env / freqs.Length);
        }
    }

    private static float[] LowPass(float[] samples, double amount)
    {
        double y = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            y += amount * (samples[i] - y);
            samples[i] = (float)y;
        }
        return samples;
    }
}

static class Wav
{
    public static void Write(string path, float[] samples, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);      // PCM
        w.Write((short)1);      // mono
        w.Write(rate);
        w.Write(rate * 2);      // bytes per second
        w.Write((short)2);      // bytes per frame
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples)
            w.Write((short)Math.Clamp((int)Math.Round(s * 32767), short.MinValue, short.MaxValue));
    }
}
