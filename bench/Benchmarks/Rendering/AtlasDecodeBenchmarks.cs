using BenchmarkDotNet.Attributes;
using StbImageSharp;
using Tessary.Engine;

namespace Tessary.Benchmarks.Rendering;

/// <summary>
/// Decoding one shipped atlas (the UI's, 2048 x 812) to RGBA: the general managed decoder against the
/// engine's texture decode, which reads the shipped PNGs over the runtime's native inflate.
/// </summary>
[MemoryDiagnoser]
public class AtlasDecodeBenchmarks
{
    private byte[] file = [];

    [GlobalSetup]
    public void Setup()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Curatory.slnx"))) dir = dir.Parent;
        if (dir is null) throw new InvalidOperationException("The repository root was not found above " + AppContext.BaseDirectory);
        file = File.ReadAllBytes(Path.Combine(dir.FullName, "content", "Sprites", "UITexture.png"));
    }

    [Benchmark(Baseline = true)]
    public int GeneralDecoder() => ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha).Data.Length;

    [Benchmark]
    public int TextureDecode() => Texture2D.Decode(file, "UITexture.png")!.width;
}
