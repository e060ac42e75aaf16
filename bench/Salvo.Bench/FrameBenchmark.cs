/*
 * Measures the time and managed memory that one headless engine step costs with a fixed crowd of
 * moving sprites. Run builds the scene, steps it through a warm-up, then times one block of frames
 * and divides by their number. The nested Wobble behaviour gives each sprite work in every frame.
 */
using System.Diagnostics;
using System.Numerics;
using Salvo.Platform;

namespace Salvo.Bench;

/// <summary>The engine's own per-frame cost: 300 sprite objects with a moving behaviour each, headless.</summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Objects = 300;
    private const int Frames = 600;
    private const int Warmup = 60;

    public string Name => "frame";
    public string Usage => "300 sprite objects with behaviours stepped 600 frames";

    public int Run(string[] args)
    {
        using var runner = new HeadlessRunner();
        runner.renderer.keepCommands = false;
        var atlas = new SpriteAtlas("Bench");
        atlas.Add("dot", new PixelImage(32, 32));
        runner.world.atlases.Register(atlas);
        var sprite = atlas.GetSprite("dot");
        new GameObject("camera") { tag = "MainCamera" }.AddComponent<Camera>();
        for (var i = 0; i < Objects; i++)
        {
            var go = new GameObject("o" + i);
            // Twenty objects to a row: x runs from -4 to 3.6, and the integer division gives rows
            // 0 to 14, so y runs from -4 to 3.
            go.transform.position = new Vector3(i % 20 * 0.4f - 4, i / 20 * 0.5f - 4, 0);
            go.AddComponent<SpriteRenderer>(r => { r.sprite = sprite; r.sortingOrder = i % 7; });
            go.AddComponent<Wobble>(w => w.Phase = i);
        }
        // With BENCH_NODRAW=1 the behaviours still run but the sprites are disabled, which
        // separates update cost from sprite cost. The camera is a root without a SpriteRenderer,
        // hence the null check.
        if (Environment.GetEnvironmentVariable("BENCH_NODRAW") == "1") foreach (var r in runner.world.roots) { var sr = r.GetComponent<SpriteRenderer>(); if (sr != null) sr.enabled = false; };
        Warm.Up(() => runner.Step(Warmup));

        GC.Collect();
        // Counts allocations of this thread alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        runner.Step(Frames);
        watch.Stop();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        var us = watch.Elapsed.TotalMicroseconds / Frames;
        Console.WriteLine(FormattableString.Invariant($"frame objects={Objects} update_us_per_frame={us:F1} alloc_bytes_per_frame={allocated / (double)Frames:F1}"));
        return 0;
    }

    private sealed class Wobble : Behaviour
    {
        public float Phase;

        protected internal override void Update()
        {
            var p = transform.localPosition;
            transform.localPosition = new Vector3(p.X, p.Y + MathF.Sin(Time.time * 3 + Phase) * 0.01f, 0);
            transform.localEulerZ += 90f * Time.deltaTime;
        }
    }
}
