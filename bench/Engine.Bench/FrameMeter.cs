/*
 * Runs a host through untimed warm-up frames, then times each further frame at the same fixed step
 * and reduces them to a mean, a 95th percentile and allocated bytes per frame.
 */
using System.Diagnostics;
using Tenfold.Engine;

namespace Tenfold.Bench;

public sealed record FrameStats(string Case, int Frames, double MeanMs, double P95Ms, double BytesPerFrame);

/// <summary>Times frames one by one after a warm-up, and counts what the steady frames allocate.</summary>
public static class FrameMeter
{
    public static FrameStats Measure(string name, GameHost host, int warmupFrames, int frames)
    {
        for (int i = 0; i < warmupFrames; i++) host.RunFrame(GameHost.FixedStep);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        // Created before the counter is read, so the meter's own buffer stays out of the count.
        var times = new double[frames];
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            long start = Stopwatch.GetTimestamp();
            host.RunFrame(GameHost.FixedStep);
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Array.Sort(times);
        double mean = times.Average();
        // Nearest rank, which needs the sorted array: 1200 frames pick index 1139.
        double p95 = times[Math.Min(frames - 1, (int)Math.Ceiling(frames * 0.95) - 1)];
        return new FrameStats(name, frames, mean, p95, allocated / (double)frames);
    }
}
