using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// Asks the PulseAudio server, on a worker thread, how much of this process's sound is buffered between its
/// stream and the speaker (the stream's buffer plus the sink's latency; <see cref="PulseLatencyReadings"/>
/// judges the readings). The sound library writes through PulseAudio when a server runs but does not pass
/// that figure on. NaN when there is no server or no stream of ours.
/// </summary>
internal sealed unsafe class PulseLatencyProbe : IDisposable
{
    private const string Library = "libpulse.so.0";
    private const int ContextReady = 4, ContextFailed = 5, ContextTerminated = 6;
    private const int OperationRunning = 0;
    private const int NoAutospawn = 1;

    // Offsets in pa_sink_input_info on 64-bit Linux (stable since PulseAudio 1.0).
    private const int IndexOffset = 0, BufferUsecOffset = 304, SinkUsecOffset = 312, ProplistOffset = 344, CorkedOffset = 352;

    private readonly Timer _timer;
    private readonly string _pid = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Readings come quickly until the sink's latency settles, then once a second.</summary>
    private static readonly TimeSpan _settlingEvery = TimeSpan.FromMilliseconds(200), _settledEvery = TimeSpan.FromSeconds(1);

    private readonly PulseLatencyReadings _readings = new();
    private double _seconds = double.NaN;
    private int _busy;
    private bool _broken;
    private bool _slowed;

    public PulseLatencyProbe()
    {
        _timer = new Timer(_ => Probe(), null, _settlingEvery, _settlingEvery);
    }

    /// <summary>Seconds, or NaN while unknown.</summary>
    public double Seconds => Volatile.Read(ref _seconds);

    private void Probe()
    {
        if (_broken || Interlocked.Exchange(ref _busy, 1) == 1) return;
        try
        {
            var (buffer, sink) = Query();
            Volatile.Write(ref _seconds, _readings.Take(buffer, sink));
            if (_readings.SinkSettled && !_slowed)
            {
                _slowed = true;
                _timer.Change(_settledEvery, _settledEvery);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
        }
        catch (ObjectDisposedException)
        {
            // Disposed between the reading and the change of pace: nothing more to ask.
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    /// <summary>Our stream's buffer and the sink's latency behind it, in seconds; NaN when not found.</summary>
    private (double buffer, double sink) Query()
    {
        var none = (double.NaN, double.NaN);
        var loop = pa_mainloop_new();
        if (loop == null) return none;
        var context = pa_context_new(pa_mainloop_get_api(loop), "salvo-latency");
        try
        {
            if (context == null || pa_context_connect(context, null, NoAutospawn, null) < 0) return none;
            var deadline = Environment.TickCount64 + 1000;
            int state;
            while ((state = pa_context_get_state(context)) != ContextReady)
            {
                if (state is ContextFailed or ContextTerminated || Environment.TickCount64 > deadline) return none;
                pa_mainloop_iterate(loop, 1, null);
            }
            var found = new Found { Pid = _pid };
            var handle = GCHandle.Alloc(found);
            try
            {
                var op = pa_context_get_sink_input_info_list(context, &OnSinkInput, (void*)GCHandle.ToIntPtr(handle));
                if (op == null) return none;
                while (pa_operation_get_state(op) == OperationRunning && Environment.TickCount64 < deadline) pa_mainloop_iterate(loop, 1, null);
                pa_operation_unref(op);
            }
            finally
            {
                handle.Free();
            }
            return (found.Buffer, found.Sink);
        }
        finally
        {
            if (context != null)
            {
                pa_context_disconnect(context);
                pa_context_unref(context);
            }
            pa_mainloop_free(loop);
        }
    }

    private sealed class Found
    {
        public required string Pid;
        public double Buffer = double.NaN, Sink = double.NaN;
        public long Index = -1;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnSinkInput(void* context, byte* info, int eol, void* user)
    {
        if (eol != 0 || info == null) return;
        var found = (Found)GCHandle.FromIntPtr((nint)user).Target!;
        var proplist = *(void**)(info + ProplistOffset);
        var pid = proplist == null ? null : Marshal.PtrToStringUTF8((nint)pa_proplist_gets(proplist, "application.process.id"));
        if (pid != found.Pid || *(int*)(info + CorkedOffset) != 0) return;
        // A stream left by a device opened earlier in this process may linger; the newest is ours.
        var index = *(uint*)(info + IndexOffset);
        if (index < found.Index) return;
        found.Index = index;
        found.Buffer = *(ulong*)(info + BufferUsecOffset) / 1e6;
        found.Sink = *(ulong*)(info + SinkUsecOffset) / 1e6;
    }

    public void Dispose() => _timer.Dispose();

    [DllImport(Library)] private static extern void* pa_mainloop_new();
    [DllImport(Library)] private static extern void* pa_mainloop_get_api(void* loop);
    [DllImport(Library)] private static extern int pa_mainloop_iterate(void* loop, int block, int* result);
    [DllImport(Library)] private static extern void pa_mainloop_free(void* loop);
    [DllImport(Library)] private static extern void* pa_context_new(void* api, [MarshalAs(UnmanagedType.LPUTF8Str)] string name);
    [DllImport(Library)] private static extern int pa_context_connect(void* context, byte* server, int flags, void* api);
    [DllImport(Library)] private static extern int pa_context_get_state(void* context);
    [DllImport(Library)] private static extern void pa_context_disconnect(void* context);
    [DllImport(Library)] private static extern void pa_context_unref(void* context);
    [DllImport(Library)] private static extern void* pa_context_get_sink_input_info_list(void* context, delegate* unmanaged[Cdecl]<void*, byte*, int, void*, void> callback, void* user);
    [DllImport(Library)] private static extern int pa_operation_get_state(void* op);
    [DllImport(Library)] private static extern void pa_operation_unref(void* op);
    [DllImport(Library)] private static extern byte* pa_proplist_gets(void* proplist, [MarshalAs(UnmanagedType.LPUTF8Str)] string key);
}
