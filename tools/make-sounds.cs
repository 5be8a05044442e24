// Regenerates the game's short sound effects as 16-bit mono WAV files in content/sounds.
// Run from the repository root:  dotnet run tools/make-sounds.cs
// Every sound is synthesised here (sine tones, a seeded noise sweep), so the files are reproducible.
using System.Text;

const int Rate = 22050;
const int MusicRate = 16000;
string outDir = Path.Combine(Directory.GetCurrentDirectory(), "content", "sounds");
Directory.CreateDirectory(outDir);

Write("click1", Tone(0.06, t => 1200 - 4000 * t, decay: 60));
Write("click2", Tone(0.07, t => 900 - 2500 * t, decay: 50));
Write("coin", Concat(Tone(0.08, _ => 988, decay: 18), Tone(0.22, _ => 1319, decay: 12)));
Write("whoosh", Noise(0.35, seed: 7));
// Two calm background tunes for the park, eight bars of quarter notes over a held bass; written at a lower
// rate than the effects to keep the files small. A number is a semitone above middle C, -99 a rest.
Write("bgm1", Tune(new[] { 0, 4, 7, 9, 7, 4, 2, 4, 0, 2, 4, 7, 9, 12, 9, 7, 4, 7, 9, 7, 4, 2, 0, -99, 2, 4, 2, 0, -3, 0, 2, 0 },
    new[] { -12, -12, -15, -15, -17, -17, -12, -12 }), MusicRate);
Write("bgm2", Tune(new[] { 7, 9, 12, 9, 7, 4, 7, -99, 4, 2, 0, 2, 4, 7, 4, -99, 9, 12, 14, 12, 9, 7, 9, 12, 7, 4, 2, 4, 0, -99, 0, -99 },
    new[] { -17, -17, -12, -12, -15, -15, -17, -12 }), MusicRate);
Console.WriteLine($"Wrote 6 sounds to {outDir}");

float[] Tone(double seconds, Func<double, double> freq, double decay)
{
    int n = (int)(seconds * Rate);
    var s = new float[n];
    double phase = 0;
    for (int i = 0; i < n; i++)
    {
        double t = (double)i / Rate;
        phase += 2 * Math.PI * freq(t) / Rate;
        double attack = Math.Min(1.0, i / (0.004 * Rate));
        s[i] = (float)(0.6 * attack * Math.Exp(-decay * t) * Math.Sin(phase));
    }
    return s;
}

// Quarter notes at 120 beats a minute, soft sine with a little octave colour, each note fading; the bass
// changes every bar (four notes) and hums under the tune.
float[] Tune(int[] notes, int[] bass)
{
    const double beat = 0.5;
    int perNote = (int)(beat * MusicRate);
    var s = new float[perNote * notes.Length];
    for (int n = 0; n < notes.Length; n++)
    {
        double f = notes[n] == -99 ? 0 : 261.63 * Math.Pow(2, notes[n] / 12.0);
        double fb = 261.63 * Math.Pow(2, bass[(n / 4) % bass.Length] / 12.0);
        for (int i = 0; i < perNote; i++)
        {
            double t = (double)i / MusicRate;
            double tb = (double)((n % 4) * perNote + i) / MusicRate;
            double env = Math.Min(1.0, i / (0.01 * MusicRate)) * Math.Exp(-3.0 * t);
            double lead = f == 0 ? 0 : env * (Math.Sin(2 * Math.PI * f * t) + 0.25 * Math.Sin(4 * Math.PI * f * t));
            double hum = 0.35 * Math.Exp(-0.6 * tb) * Math.Sin(2 * Math.PI * fb * tb);
            s[n * perNote + i] = (float)(0.3 * (lead + hum));
        }
    }
    return s;
}

float[] Noise(double seconds, int seed)
{
    var rng = new Random(seed);
    int n = (int)(seconds * Rate);
    var s = new float[n];
    double low = 0;
    for (int i = 0; i < n; i++)
    {
        double t = (double)i / n;
        double k = 0.02 + 0.25 * Math.Sin(Math.PI * t);   // the filter opens and closes: a sweep
        low += k * ((rng.NextDouble() * 2 - 1) - low);
        s[i] = (float)(0.8 * Math.Sin(Math.PI * t) * low);
    }
    return s;
}

float[] Concat(float[] a, float[] b) => a.Concat(b).ToArray();

void Write(string name, float[] samples, int rate = Rate)
{
    using var ms = new MemoryStream();
    using var w = new BinaryWriter(ms, Encoding.ASCII);
    int dataBytes = samples.Length * 2;
    w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(rate); w.Write(rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(dataBytes);
    foreach (var v in samples) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
    w.Flush();
    File.WriteAllBytes(Path.Combine(outDir, name + ".wav"), ms.ToArray());
}
