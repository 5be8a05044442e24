// Regenerates the game's short sound effects as 16-bit mono WAV files in content/sounds.
// Run from the repository root:  dotnet run tools/make-sounds.cs
// Every sound is synthesised here (sine tones, a seeded noise sweep), so the files are reproducible.
using System.Text;

const int Rate = 22050;
string outDir = Path.Combine(Directory.GetCurrentDirectory(), "content", "sounds");
Directory.CreateDirectory(outDir);

Write("click1", Tone(0.06, t => 1200 - 4000 * t, decay: 60));
Write("click2", Tone(0.07, t => 900 - 2500 * t, decay: 50));
Write("coin", Concat(Tone(0.08, _ => 988, decay: 18), Tone(0.22, _ => 1319, decay: 12)));
Write("whoosh", Noise(0.35, seed: 7));
Console.WriteLine($"Wrote 4 sounds to {outDir}");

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

void Write(string name, float[] samples)
{
    using var ms = new MemoryStream();
    using var w = new BinaryWriter(ms, Encoding.ASCII);
    int dataBytes = samples.Length * 2;
    w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(dataBytes);
    foreach (var v in samples) w.Write((short)Math.Round(Math.Clamp(v, -1f, 1f) * 32767));
    w.Flush();
    File.WriteAllBytes(Path.Combine(outDir, name + ".wav"), ms.ToArray());
}
