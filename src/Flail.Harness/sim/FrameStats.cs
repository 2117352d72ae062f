namespace Flail.Harness.Sim;

/// <summary>
/// Per-frame samples of a run: cost in milliseconds, bytes allocated and physics steps. Reports the whole run and the
/// steady part after the warm-up frames, where loading, first starts and the JIT no longer count.
/// </summary>
public sealed class FrameStats
{
    readonly List<double> ms;
    readonly List<long> bytes;
    readonly List<int> steps;
    readonly List<bool> firstOfScene;

    /// <param name="frames">Frames expected: the records are made that large at once, so a long run's own lists
    /// do not double in the middle of it and show as the game's memory growing.</param>
    public FrameStats(int warmUpFrames, int frames = 0)
    {
        WarmUpFrames = warmUpFrames;
        ms = new(frames);
        bytes = new(frames);
        steps = new(frames);
        firstOfScene = new(frames);
    }

    public int WarmUpFrames { get; }
    public int Count => ms.Count;
    public int SteadyCount => Math.Max(0, ms.Count - WarmUpFrames);

    /// <summary>Adds one frame; <paramref name="sceneStart"/> marks the first frame a newly loaded scene ran.</summary>
    public void Add(double milliseconds, long allocated, int physicsSteps, bool sceneStart)
    {
        ms.Add(milliseconds);
        bytes.Add(allocated);
        steps.Add(physicsSteps);
        firstOfScene.Add(sceneStart);
    }

    public double Mean(bool steady) => Slice(ms, steady).DefaultIfEmpty(0).Average();
    public double Percentile(bool steady, double p) => Percentile(Slice(ms, steady).ToList(), p);
    public double Max(bool steady) => Slice(ms, steady).DefaultIfEmpty(0).Max();
    public double BytesPerFrame(bool steady) => Slice(bytes, steady).Select(b => (double)b).DefaultIfEmpty(0).Average();
    public double StepsPerFrame(bool steady) => Slice(steps, steady).Select(s => (double)s).DefaultIfEmpty(0).Average();

    /// <summary>Most physics steps in one frame, leaving out the first frame of each scene (it may catch up a load).</summary>
    public int MaxSteps(bool steady) => StepsOutsideSceneStarts(steady).DefaultIfEmpty(0).Max();

    public int StepsPercentile(bool steady, double p) =>
        (int)Percentile(StepsOutsideSceneStarts(steady).Select(s => (double)s).ToList(), p);

    IEnumerable<int> StepsOutsideSceneStarts(bool steady)
    {
        int from = steady ? Math.Min(WarmUpFrames, steps.Count) : 0;
        for (int i = from; i < steps.Count; i++)
            if (!firstOfScene[i]) yield return steps[i];
    }

    IEnumerable<T> Slice<T>(List<T> list, bool steady) => steady ? list.Skip(WarmUpFrames) : list;

    /// <summary>
    /// The mean cost of the frames that ran the same number of physics steps, by that number (scene starts left out).
    /// At 60 frames a second over 50 steps, one frame in six runs no step and costs a fraction of the others, so the
    /// frames are two populations and a p99 over the plain mean reads about 2.4 with no hitch at all.
    /// </summary>
    public Dictionary<int, double> MeanBySteps(bool steady)
    {
        var sums = new Dictionary<int, (double Sum, int Count)>();
        int from = steady ? Math.Min(WarmUpFrames, ms.Count) : 0;
        for (int i = from; i < ms.Count; i++)
        {
            if (firstOfScene[i]) continue;
            sums.TryGetValue(steps[i], out var a);
            sums[steps[i]] = (a.Sum + ms[i], a.Count + 1);
        }
        return sums.ToDictionary(kv => kv.Key, kv => kv.Value.Sum / kv.Value.Count);
    }

    /// <summary>
    /// The hitch figure: the 99th percentile of each frame's cost over the mean of the <paramref name="reference"/>
    /// frames that did the same work (the same physics step count). 1 is a frame like its peers; a frame the player
    /// may feel (a collection, code compiled mid-fight, a sound made on first use) stands out whatever its step count.
    /// </summary>
    public static double HitchPercentile(IReadOnlyList<double> frameMs, IReadOnlyList<int> frameSteps, Dictionary<int, double> reference, double fallbackMean, double p)
    {
        var ratios = new List<double>(frameMs.Count);
        for (int i = 0; i < frameMs.Count; i++)
        {
            double m = reference.TryGetValue(frameSteps[i], out var r) && r > 0 ? r : fallbackMean;
            if (m > 0) ratios.Add(frameMs[i] / m);
        }
        return Percentile(ratios, p);
    }

    public double HitchPercentile(bool steady, double p)
    {
        var msList = new List<double>();
        var stepList = new List<int>();
        int from = steady ? Math.Min(WarmUpFrames, ms.Count) : 0;
        for (int i = from; i < ms.Count; i++)
        {
            if (firstOfScene[i]) continue;
            msList.Add(ms[i]);
            stepList.Add(steps[i]);
        }
        return HitchPercentile(msList, stepList, MeanBySteps(steady), Mean(steady), p);
    }

    public static double Percentile(List<double> values, double p)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        return values[Math.Min(values.Count - 1, (int)(values.Count * p))];
    }

    /// <summary>The cost figures under one key prefix, rounded for a JSON line.</summary>
    public void Write(IDictionary<string, object?> into, string prefix, bool steady)
    {
        into[prefix + "frames"] = steady ? SteadyCount : Count;
        into[prefix + "ms_per_frame_mean"] = Math.Round(Mean(steady), 4);
        into[prefix + "ms_per_frame_p50"] = Math.Round(Percentile(steady, 0.5), 4);
        into[prefix + "ms_per_frame_p99"] = Math.Round(Percentile(steady, 0.99), 4);
        into[prefix + "ms_per_frame_max"] = Math.Round(Max(steady), 4);
        into[prefix + "hitch_p99"] = Math.Round(HitchPercentile(steady, 0.99), 2);
        into[prefix + "bytes_per_frame"] = Math.Round(BytesPerFrame(steady), 1);
        into[prefix + "physics_steps_per_frame_mean"] = Math.Round(StepsPerFrame(steady), 3);
        into[prefix + "physics_steps_per_frame_p99"] = StepsPercentile(steady, 0.99);
        into[prefix + "physics_steps_per_frame_max"] = MaxSteps(steady);
    }
}
