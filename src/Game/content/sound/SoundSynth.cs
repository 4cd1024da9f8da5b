/*
 * Turns each SoundRecipe into an array of samples by arithmetic alone, behind a table of clips
 * that hold only a delegate until their samples are read. Get hands out the shared clip,
 * PrepareAll forces the whole table, and both lead to Synthesize, which picks one recipe method.
 * That method fills its own buffer, either sample by sample from time t in seconds or by mixing in
 * AddNote and AddDrum, and passes it last to Finish, which sets the level. Oscillators take their
 * position in cycles, not radians, so callers pass frequency times time.
 */
using Taxi.Engine.Audio;

namespace Taxi.Game.Content.Sound;

/// <summary>
/// Makes the game's sounds from oscillators, noise and envelopes, so no sound files ship. Every clip is mono at
/// <see cref="SampleRate"/>, deterministic, and peaks at <see cref="PeakLevel"/> or below (never clipping). Loops
/// (engine, music) end where they start, so they repeat without a click.
/// </summary>
public static class SoundSynth
{
    public const int SampleRate = 22050;

    /// <summary>The loudest sample of any clip.</summary>
    public const float PeakLevel = 0.85f;

    private static readonly Dictionary<SoundRecipe, AudioClip> Clips = Enum.GetValues<SoundRecipe>()
        .ToDictionary(r => r, r => AudioClip.FromRecipe(r.ToString(), r.ToString(), SampleRate, () => Synthesize(r)));

    /// <summary>The shared clip of a recipe (synthesized the first time its samples are read).</summary>
    public static AudioClip Get(SoundRecipe recipe) => Clips[recipe];

    /// <summary>Synthesizes every clip now (at start-up, so no frame waits for it).</summary>
    public static void PrepareAll()
    {
        // Recipes can run side by side because each call allocates its own buffer and Noise; one
        // shared generator would make the samples depend on thread timing.
        Parallel.ForEach(Clips.Values, c => _ = c.Samples);
    }

    /// <summary>Makes fresh samples for a recipe.</summary>
    public static float[] Synthesize(SoundRecipe recipe) => recipe switch
    {
        SoundRecipe.EngineHum => EngineHum(),
        SoundRecipe.Horn => Horn(),
        SoundRecipe.Crash => Crash(),
        SoundRecipe.Explosion => Explosion(),
        SoundRecipe.Coin => Coin(),
        SoundRecipe.Click => Click(),
        SoundRecipe.Success => Success(),
        SoundRecipe.Failure => Failure(),
        SoundRecipe.DoorOpen => DoorOpen(),
        SoundRecipe.DoorClose => DoorClose(),
        SoundRecipe.MenuMusic => Music(96, new[] { 0, 9, 5, 7 }, calm: true),
        SoundRecipe.DriveMusic => Music(120, new[] { 0, 7, 9, 5 }, calm: false),
        _ => throw new ArgumentOutOfRangeException(nameof(recipe)),
    };

    private static float[] EngineHum()
    {
        // One second holding whole cycles of every partial, so the loop is seamless.
        var s = new float[SampleRate];
        // Frequencies here must be whole numbers of Hz: 50 Hz completes 50 cycles in the buffer,
        // while 50.5 would stop half a cycle out and jump at the seam.
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            // Swings between 0.10 and 1.00 twenty-five times a second, and pulses only the 100 and
            // 200 Hz partials.
            double firing = 0.55 + 0.45 * Math.Sin(Math.Tau * 25 * t);
            double v = Math.Sin(Math.Tau * 50 * t) * 0.5
                       + Math.Sin(Math.Tau * 100 * t + 0.3) * 0.35 * firing
                       + Math.Sin(Math.Tau * 150 * t + 1.1) * 0.22
                       + Math.Sin(Math.Tau * 200 * t + 2.0) * 0.12 * firing
                       + Saw(75 * t) * 0.08;
            s[i] = (float)v;
        }
        return Finish(s, 0.55f, loop: true);
    }

    private static float[] Horn()
    {
        var s = Buffer(0.7);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            // Release's end must match the buffer length: the level holds until 0.58 s, then
            // reaches 0 at 0.7 s.
            double env = Attack(t, 0.02) * Release(t, 0.7, 0.12);
            double v = Square(392 * t, 6) * 0.5 + Square(494 * t, 6) * 0.5;
            s[i] = (float)(v * env);
        }
        return Finish(s, PeakLevel);
    }

    private static float[] Crash()
    {
        var s = Buffer(1.0);
        var noise = new Noise(71);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            // One-pole low-pass: low moves a quarter of the way to each new noise value, so a
            // smaller factor gives a duller sound.
            low += (noise.Next() - low) * 0.25;
            // The pitch heard is the slope of the phase, not the bracket: (90 - 40t) * t sweeps at
            // 90 - 80t Hz, from 90 down to 10 over the second.
            double thud = Math.Sin(Math.Tau * (90 - 40 * t) * t) * Math.Exp(-t * 9);
            double metal = (Math.Sin(Math.Tau * 523 * t) + Math.Sin(Math.Tau * 1187 * t) * 0.7 + Math.Sin(Math.Tau * 1811 * t) * 0.5)
                           * Math.Exp(-t * 6) * 0.35;
            double rattle = low * Math.Exp(-t * 5) * (0.6 + 0.4 * Math.Sin(Math.Tau * 13 * t));
            s[i] = (float)((thud * 0.8 + metal + rattle) * Attack(t, 0.002));
        }
        return Finish(s, PeakLevel);
    }

    private static float[] Explosion()
    {
        var s = Buffer(1.8);
        var noise = new Noise(5);
        double low = 0, lower = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            low += (noise.Next() - low) * 0.08;
            // Smooths the already smoothed noise again, leaving only its slowest part; smoothing
            // also shrinks the level, hence the gains of 2.5 and 5 below.
            lower += (low - lower) * 0.05;
            double boom = Math.Sin(Math.Tau * (70 * Math.Exp(-t * 1.5) + 25) * t) * Math.Exp(-t * 2.5);
            double rumble = (low * 2.5 + lower * 5) * Math.Exp(-t * 1.8);
            s[i] = (float)((boom * 0.7 + rumble) * Attack(t, 0.004));
        }
        return Finish(s, PeakLevel);
    }

    private static float[] Coin()
    {
        var s = Buffer(0.42);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double f = t < 0.08 ? 988 : 1319;
            // Restarts the envelope clock at the second note, so it gets its own attack. The phase
            // still runs on t and may jump at the switch, but the new note's envelope is near 0
            // there.
            double tn = t < 0.08 ? t : t - 0.08;
            double env = Attack(tn, 0.003) * Math.Exp(-tn * (t < 0.08 ? 4 : 8));
            s[i] = (float)(Square(f * t, 4) * env);
        }
        return Finish(s, 0.7f);
    }

    private static float[] Click()
    {
        var s = Buffer(0.05);
        var noise = new Noise(9);
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            double env = Attack(t, 0.001) * Math.Exp(-t * 120);
            s[i] = (float)((Math.Sin(Math.Tau * 1800 * t) * 0.7 + noise.Next() * 0.3) * env);
        }
        return Finish(s, 0.6f);
    }

    private static float[] Success()
    {
        var s = Buffer(1.3);
        int[] notes = { 72, 76, 79, 84 };
        for (int n = 0; n < notes.Length; n++)
        {
            double start = n * 0.14;
            double length = n == notes.Length - 1 ? 0.9 : 0.3;
            // The last note would run to 0.42 + 0.9 + 0.08 = 1.40 s, past the 1.3 s buffer.
            // AddNote stops at the end, and the fade in Finish keeps that cut from clicking.
            AddNote(s, Midi(notes[n]), start, length, 0.5, Triangle);
            AddNote(s, Midi(notes[n] - 12), start, length, 0.18, Triangle);
        }
        return Finish(s, 0.8f);
    }

    private static float[] Failure()
    {
        var s = Buffer(1.7);
        int[] notes = { 67, 66, 65 };
        for (int n = 0; n < notes.Length; n++) AddNote(s, Midi(notes[n]), n * 0.32, 0.34, 0.5, SoftSquare);
        // The last note sags and wobbles.
        for (int i = 0; i < s.Length; i++)
        {
            // 0.96 is 3 * 0.32, the slot after the three notes. Samples are added, not assigned,
            // because the third note's tail lasts until 1.06 s.
            double t = (double)i / SampleRate - 0.96;
            if (t < 0) continue;
            // As f is multiplied by t again for the phase, the sag heard is about 1 - 0.06t, and
            // the wobble widens as the note goes on.
            double f = Midi(64) * (1 - 0.03 * t) * (1 + 0.012 * Math.Sin(Math.Tau * 5.5 * t));
            s[i] += (float)(SoftSquare(f * t) * 0.5 * Attack(t, 0.02) * Release(t, 0.7, 0.3));
        }
        return Finish(s, 0.8f);
    }

    private static float[] DoorOpen()
    {
        var s = Buffer(0.55);
        var noise = new Noise(17);
        double phase = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            // Sums frequency over sample rate, so the pitch follows the bracket exactly even while
            // it wobbles; phase must therefore live outside the loop.
            phase += (180 + 120 * t + 25 * Math.Sin(Math.Tau * 7 * t)) / SampleRate;
            double creak = Saw(phase) * (0.5 + 0.5 * Math.Sin(Math.Tau * 31 * t)) * 0.35;
            double latch = noise.Next() * Math.Exp(-t * 60) * 0.8;
            s[i] = (float)((creak + latch) * Attack(t, 0.01) * Release(t, 0.55, 0.15));
        }
        return Finish(s, 0.7f);
    }

    private static float[] DoorClose()
    {
        var s = Buffer(0.4);
        var noise = new Noise(23);
        double low = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = (double)i / SampleRate;
            low += (noise.Next() - low) * 0.15;
            double thump = Math.Sin(Math.Tau * (110 - 60 * t) * t) * Math.Exp(-t * 18);
            s[i] = (float)((thump + low * Math.Exp(-t * 30) * 1.5) * Attack(t, 0.001));
        }
        return Finish(s, 0.8f);
    }

    /// <summary>
    /// Eight bars of four beats: bass, chords, an arpeggio and light drums over a four-chord progression
    /// (semitones above C). Note tails that run past the end wrap to the start, so the loop is seamless.
    /// </summary>
    private static float[] Music(int bpm, int[] progression, bool calm)
    {
        double beat = 60.0 / bpm;
        int bars = 8;
        // 32 beats: 120 bpm gives 16 s or 352800 samples, 96 bpm gives 20 s or 441000.
        var s = new float[(int)Math.Round(bars * 4 * beat * SampleRate)];
        // One generator serves the whole loop, so successive noise hits differ. The calm version
        // has no such hits and never draws from it.
        var noise = new Noise(calm ? 3u : 4u);
        int[] major = { 0, 4, 7 };
        int[] minor = { 0, 3, 7 };
        for (int bar = 0; bar < bars; bar++)
        {
            int root = progression[bar % progression.Length];
            var chord = root == 9 || root == 4 || root == 2 ? minor : major;
            double barStart = bar * 4 * beat;
            for (int b = 0; b < 4; b++)
            {
                double at = barStart + b * beat;
                AddNote(s, Midi(36 + root), at, beat * 0.9, calm ? 0.30 : 0.34, SoftSquare, wrap: true);
                if (!calm || b % 2 == 0) AddDrum(s, at, kick: true, noise);
                if (!calm && b % 2 == 1) AddDrum(s, at, kick: false, noise);
            }
            foreach (var n in chord) AddNote(s, Midi(60 + root + n), barStart, beat * 3.8, 0.07, Sine, wrap: true);
            int steps = calm ? 8 : 16;
            double step = 4 * beat / steps;
            for (int k = 0; k < steps; k++)
            {
                // Walks the chord tones, shifted by one every four steps, with each fourth step an
                // octave up. Calm on root 0 plays 72, 76, 79, 84, 79, 72, 76, 91.
                int note = 72 + root + chord[(k * (calm ? 1 : 2) + k / 4) % 3] + (k % 4 == 3 ? 12 : 0);
                AddNote(s, Midi(note), barStart + k * step, step * 0.8, calm ? 0.12 : 0.10, Triangle, wrap: true);
            }
        }
        return Finish(s, 0.7f, loop: true);
    }

    private static void AddDrum(float[] s, double at, bool kick, Noise noise)
    {
        int start = (int)(at * SampleRate);
        int length = (int)((kick ? 0.25 : 0.12) * SampleRate);
        for (int i = 0; i < length; i++)
        {
            double t = (double)i / SampleRate;
            // The kick's pitch starts at 45 + 90 = 135 Hz and settles at 45 Hz.
            double v = kick
                ? Math.Sin(Math.Tau * (45 + 90 * Math.Exp(-t * 30)) * t) * Math.Exp(-t * 14) * 0.55
                : noise.Next() * Math.Exp(-t * 35) * 0.2;
            s[(start + i) % s.Length] += (float)v;
        }
    }

    private static void AddNote(float[] s, double freq, double start, double length, double amp, Func<double, double> wave, bool wrap = false)
    {
        int first = (int)(start * SampleRate);
        // The extra 0.08 s holds the release tail, so a note sounds longer than length and can
        // overlap the next.
        int count = (int)((length + 0.08) * SampleRate);
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= s.Length)
            {
                if (!wrap) break;
                // In the 120 bpm loop the last bass note starts at 15.5 s and lasts 0.53 s, so its
                // final 0.03 s is mixed into the start.
                at %= s.Length;
            }
            double t = (double)i / SampleRate;
            // The decay is frozen at its value for t = length and then faded linearly, so the
            // level has no step where the tail begins.
            double env = Attack(t, 0.01) * (t < length ? Math.Exp(-t * 1.5) : Math.Exp(-length * 1.5) * Release(t - length, 0.08, 0.08));
            s[at] += (float)(wave(freq * t) * amp * env);
        }
    }

    /// <summary>
    /// Equal temperament: note 69 is 440 Hz and 12 steps double it, so 81 is 880 Hz.
    /// </summary>
    private static double Midi(int note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);

    private static double Sine(double cycles) => Math.Sin(Math.Tau * cycles);

    private static double Triangle(double cycles)
    {
        double p = cycles - Math.Floor(cycles);
        // Starts at its top, +1 at cycle 0 and -1 at half a cycle, so a note needs Attack to avoid
        // a step at its start.
        return 4 * Math.Abs(p - 0.5) - 1;
    }

    /// <summary>
    /// Rises from 0 at cycle 0 towards 1, then drops to -1 at the half cycle.
    /// </summary>
    private static double Saw(double cycles) => 2 * (cycles - Math.Floor(cycles + 0.5));

    /// <summary>
    /// Fixes the partial count so the wave fits AddNote's one-argument delegate.
    /// </summary>
    private static double SoftSquare(double cycles) => Square(cycles, 5);

    /// <summary>A square wave from its first <paramref name="harmonics"/> odd partials (no aliasing, softer edges).</summary>
    private static double Square(double cycles, int harmonics)
    {
        double v = 0;
        for (int k = 0; k < harmonics; k++)
        {
            int n = 2 * k + 1;
            v += Math.Sin(Math.Tau * n * cycles) / n;
        }
        // 4/π scales the sum to a unit square wave; 0.8 keeps its overshoot, about 1.18 with five
        // or six partials, below 1.
        return v * 4 / Math.PI * 0.8;
    }

    private static double Attack(double t, double seconds) => t >= seconds ? 1 : Math.Max(0, t / seconds);

    /// <summary>1 until <paramref name="fade"/> seconds before <paramref name="end"/>, then down to 0 at the end.</summary>
    private static double Release(double t, double end, double fade) => t <= end - fade ? 1 : Math.Max(0, (end - t) / fade);

    /// <summary>
    /// Truncates to whole samples, so 0.05 s gives 1102.
    /// </summary>
    private static float[] Buffer(double seconds) => new float[(int)(seconds * SampleRate)];

    /// <summary>
    /// Soft-limits, then scales the clip so its loudest sample is exactly <paramref name="peak"/>. A one-shot
    /// fades out over its last 20 ms so it never ends on a click.
    /// </summary>
    private static float[] Finish(float[] s, float peak, bool loop = false)
    {
        // Loops skip the fade, which would cut a dip into every repeat. For one-shots it covers
        // 441 samples, or the whole clip if shorter, and makes the last one 0.
        if (!loop)
        {
            int fade = Math.Min(s.Length, SampleRate / 50);
            for (int i = 0; i < fade; i++) s[s.Length - 1 - i] *= (float)i / fade;
        }
        float max = 0f;
        for (int i = 0; i < s.Length; i++)
        {
            // Limiting comes before the gain, so the peak is measured on the limited samples: 1.0
            // becomes about 0.83, and 3.0 just under 1.
            s[i] = MathF.Tanh(s[i] * 1.2f);
            max = MathF.Max(max, MathF.Abs(s[i]));
        }
        // A silent clip stays as it is; dividing by its zero peak would fill it with NaN.
        if (max > 0f)
        {
            float k = MathF.Min(peak, PeakLevel) / max;
            for (int i = 0; i < s.Length; i++) s[i] *= k;
        }
        return s;
    }

    /// <summary>Deterministic white noise from −1 to 1 (xorshift).</summary>
    private sealed class Noise(uint seed)
    {
        /// <summary>
        /// Xorshift never leaves state 0, so the + 1 lets seed 0 start at 1.
        /// </summary>
        private uint _state = seed * 2654435761u + 1;

        /// <summary>
        /// Each call advances the state, so an added or dropped draw changes the noise in the rest
        /// of the clip.
        /// </summary>
        public double Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return _state / (double)uint.MaxValue * 2 - 1;
        }
    }
}
