namespace Tenfold.Engine;

/// <summary>
/// The paced loop of a host with a display: the time each displayed frame took goes into an
/// accumulator (capped, so a stall cannot make the game leap), whole 1/60 s logic steps are run
/// from it, and the frame is drawn once, after its last step. A seed therefore plays the same
/// steps as the headless host, whatever the display's rate. The clock is passed in (seconds).
/// </summary>
public sealed class FixedStepLoop(GameHost host, Func<double> clock)
{
    /// <summary>At most this many steps per displayed frame; time beyond it is dropped (the game slows instead of spiralling).</summary>
    public const int MaxStepsPerFrame = 6;

    // Counted in double: summing the float step would drift against the clock by a step every few minutes.
    private const double Step = 1.0 / 60.0;
    private double _accumulated;

    /// <summary>While <see cref="Rush"/> holds, a displayed frame runs steps, none drawn but the last, for this long on the clock…</summary>
    public const double RushSeconds = 0.05;

    /// <summary>…and at most this many.</summary>
    public const int MaxRushSteps = 6000;

    /// <summary>How fast game time runs against the clock: 0 holds the game (frames are still drawn), 2 runs it at double speed.</summary>
    public double Speed { get; set; } = 1;

    /// <summary>While this says yes, steps run as fast as they can (a replay skipping what nobody watches).</summary>
    public Func<bool>? Rush { get; set; }

    /// <summary>Logic steps run so far.</summary>
    public long Steps { get; private set; }

    /// <summary>Displayed frames so far (each drawn once).</summary>
    public long DisplayedFrames { get; private set; }

    /// <summary>Runs displayed frames until the host stops or a limit (in logic steps or their time) is reached.</summary>
    public void Run(double? maxSeconds = null, long? maxFrames = null, Action? afterDisplayedFrame = null)
    {
        double last = clock();
        while (!host.ShouldStop && !Reached(maxSeconds, maxFrames))
        {
            double now = clock();
            _accumulated += Math.Clamp(now - last, 0, GameTime.MaxFrameSeconds) * Math.Max(Speed, 0);
            last = now;
            RunDisplayedFrame(maxSeconds, maxFrames);
            afterDisplayedFrame?.Invoke();
        }
    }

    private void RunDisplayedFrame(double? maxSeconds, long? maxFrames)
    {
        DisplayedFrames++;
        if (Rush?.Invoke() == true)
        {
            RushFrame(maxSeconds, maxFrames);
            return;
        }
        int due = 0;
        int most = MaxStepsPerFrame * (int)Math.Ceiling(Math.Max(Speed, 1));
        while (due < most && _accumulated >= Step - 1e-9)
        {
            _accumulated -= Step;
            due++;
        }
        if (due == most) _accumulated = Math.Min(_accumulated, Step);
        bool drawn = false;
        for (int i = 0; i < due; i++)
        {
            if (host.ShouldStop || Reached(maxSeconds, maxFrames)) break;
            bool lastStep = i == due - 1;
            host.RunFrame(GameHost.FixedStep, draw: lastStep, readDevices: i == 0);
            Steps++;
            drawn |= lastStep;
        }
        if (!drawn) host.Game.Redraw();
    }

    // What nobody watches runs as fast as it can, a frame's share of the clock at a time; the step
    // the rush ends on is drawn, and the next frame plays at the chosen speed.
    private void RushFrame(double? maxSeconds, long? maxFrames)
    {
        _accumulated = 0;
        double until = clock() + RushSeconds;
        bool drawn = false;
        for (int n = 0; n < MaxRushSteps; n++)
        {
            if (host.ShouldStop || Reached(maxSeconds, maxFrames)) break;
            bool last = Rush?.Invoke() != true || clock() >= until || n == MaxRushSteps - 1;
            host.RunFrame(GameHost.FixedStep, draw: last, readDevices: n == 0);
            Steps++;
            if (!last) continue;
            drawn = true;
            break;
        }
        if (!drawn) host.Game.Redraw();
    }

    private bool Reached(double? maxSeconds, long? maxFrames) =>
        (maxFrames.HasValue && Steps >= maxFrames.Value) ||
        (maxSeconds.HasValue && Steps * Step >= maxSeconds.Value - 1e-9);
}
