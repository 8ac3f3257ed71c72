/*
 * Setup loads the PNG into memory once, so both benchmarks time decoding without disk access.
 */
using BenchmarkDotNet.Attributes;
using NorthPole.Engine.Render;
using NorthPole.Engine.Storage;
using StbImageSharp;

namespace NorthPole.Bench.Render;

/// <summary>Reading the loading screen's 1080 × 1920 background: our PNG reader against the general decoder.</summary>
[MemoryDiagnoser]
public class PictureReadBenchmarks
{
    private byte[] file = Array.Empty<byte>();

    [GlobalSetup]
    public void Setup() => file = File.ReadAllBytes(ShippedFiles.Find("art/scenery/loading_background.png")!);

    [Benchmark(Baseline = true)]
    public int GeneralDecoder() => ImageResult.FromMemory(file, ColorComponents.RedGreenBlueAlpha).Data.Length;

    /// <summary>
    /// Gives 0 if the reader turns the file down, in which case the time is not that of a full
    /// decode.
    /// </summary>
    [Benchmark]
    public int OwnReader() => PngReader.TryRead(file, out _, out _, out var rgba) ? rgba.Length : 0;
}
