namespace Salvo.Platform;

public sealed partial class World
{
    private double _lastRealtime = double.NaN;

    /// <summary>Sets the real-time reading the first frame's step is measured from.</summary>
    public void StartClock(double realtime) => _lastRealtime = realtime;

    /// <summary>
    /// Runs one frame: time and input, Start of new behaviours, fixed steps with physics, Update, coroutines
    /// and timers, animation, LateUpdate, drawing, end-of-frame routines, then destroys.
    /// </summary>
    /// <param name="realtime">Seconds on the host's real-time clock.</param>
    /// <param name="pointer">This frame's input as read by the backend.</param>
    /// <param name="renderer">Draws the frame; null skips drawing.</param>
    public void RunFrame(double realtime, InputSnapshot pointer, IRenderer? renderer)
    {
        MakeCurrent();
        AdvanceTime(realtime);
        input.Update(pointer);
        RunStarts();
        RunFixedSteps();
        _updates.ForEach(0, static (b, _) => b.Update());
        coroutines.RunFramePhase();
        invokes.RunDue();
        mainThread.Pump();
        scenes.Tick();
        RunStarts();
        _animated.ForEach(0, static (a, _) => a.Animate());
        _lateUpdates.ForEach(0, static (b, _) => b.LateUpdate());
        Render(renderer);
        coroutines.RunPhase(WaitKind.EndOfFrame);
        ProcessDestroys();
    }

    private void AdvanceTime(double realtime)
    {
        var step = double.IsNaN(_lastRealtime) ? 0.0 : Math.Max(0.0, realtime - _lastRealtime);
        _lastRealtime = realtime;
        var dt = (float)Math.Min(step, time.maximumDeltaTime);
        time.frameCount++;
        time.realtimeSinceStartup = realtime;
        time.deltaTime = dt;
        time.unscaledDeltaTime = dt;
        time.time += dt;
        time.unscaledTime += dt;
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Start can enable more behaviours; they join the fresh list and start on the next pass.
        (_startsRunning, _pendingStart) = (_pendingStart, _startsRunning);
        foreach (var b in _startsRunning)
        {
            b.startQueued = false;
            if (b.isDestroyed || b.started || !b.registered) continue;
            b.started = true;
            Guard(b, static x => x.Start());
        }
        _startsRunning.Clear();
    }

    private void RunFixedSteps()
    {
        var step = time.fixedDeltaTime;
        while (time.fixedTime + step <= time.time + 1e-9)
        {
            time.fixedTime += step;
            time.inFixedTimeStep = true;
            try
            {
                _fixedUpdates.ForEach(0, static (b, _) => b.FixedUpdate());
                physics.Step(step);
            }
            finally
            {
                time.inFixedTimeStep = false;
            }
            coroutines.RunPhase(WaitKind.FixedStep);
        }
    }

    private void Render(IRenderer? renderer)
    {
        drawList.Begin();
        _drawables.ForEach(drawList, static (d, list) => d.Draw(list));
        _guis.ForEach(0, static (b, _) => b.OnGUI());
        drawList.End();
        renderer?.Render(drawList);
    }

    /// <summary>Tells every behaviour the application was suspended or resumed.</summary>
    public void SetApplicationPaused(bool paused)
    {
        if (application.isPaused == paused) return;
        application.isPaused = paused;
        BroadcastApplicationPause(paused);
    }

    public void Quit() => BroadcastApplicationQuit();
}
