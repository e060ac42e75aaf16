using System.Runtime.InteropServices;

namespace Salvo.Desktop;

/// <summary>
/// Asks the PulseAudio server, on a worker thread every second, how much of this process's sound is
/// buffered between its stream and the speaker (the stream's buffer plus the sink's latency). The sound
/// library writes through PulseAudio when a server runs but does not pass that figure on. NaN when there is
/// no server or no stream of ours.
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
    private const int Kept = 5;
    private const double SpikeSeconds = 0.03;

    /// <summary>More than this is a sink still waking or a starved server, not a path to the speaker to wait for.</summary>
    private const double MaxPlausibleSeconds = 0.5;
    private readonly Queue<double> _recent = new();
    private double _seconds = double.NaN;
    private int _busy;
    private bool _broken;

    public PulseLatencyProbe()
    {
        _timer = new Timer(_ => Probe(), null, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(1));
    }

    /// <summary>Seconds, or NaN while unknown.</summary>
    public double Seconds => Volatile.Read(ref _seconds);

    /// <summary>
    /// The median of the last few readings near their floor: a sink waking from suspension first reports
    /// hundreds of milliseconds that count down over a second or two, and the buffer wobbles by a few
    /// milliseconds between readings. A lasting rise (the server grows the buffer after an underrun) is
    /// taken up once the lower readings have left the window.
    /// </summary>
    private double Remember(double fresh)
    {
        if (!double.IsNaN(fresh) && fresh <= MaxPlausibleSeconds)
        {
            if (_recent.Count == Kept) _recent.Dequeue();
            _recent.Enqueue(fresh);
        }
        if (_recent.Count == 0) return double.NaN;
        var floor = _recent.Min();
        var near = _recent.Where(r => r <= floor + SpikeSeconds).Order().ToArray();
        return near.Length % 2 == 1 ? near[near.Length / 2] : (near[near.Length / 2 - 1] + near[near.Length / 2]) / 2;
    }

    private void Probe()
    {
        if (_broken || Interlocked.Exchange(ref _busy, 1) == 1) return;
        try
        {
            Volatile.Write(ref _seconds, Remember(Query()));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _broken = true;
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    private double Query()
    {
        var loop = pa_mainloop_new();
        if (loop == null) return double.NaN;
        var context = pa_context_new(pa_mainloop_get_api(loop), "salvo-latency");
        try
        {
            if (context == null || pa_context_connect(context, null, NoAutospawn, null) < 0) return double.NaN;
            var deadline = Environment.TickCount64 + 1000;
            int state;
            while ((state = pa_context_get_state(context)) != ContextReady)
            {
                if (state is ContextFailed or ContextTerminated || Environment.TickCount64 > deadline) return double.NaN;
                pa_mainloop_iterate(loop, 1, null);
            }
            var found = new Found { Pid = _pid, Seconds = double.NaN };
            var handle = GCHandle.Alloc(found);
            try
            {
                var op = pa_context_get_sink_input_info_list(context, &OnSinkInput, (void*)GCHandle.ToIntPtr(handle));
                if (op == null) return double.NaN;
                while (pa_operation_get_state(op) == OperationRunning && Environment.TickCount64 < deadline) pa_mainloop_iterate(loop, 1, null);
                pa_operation_unref(op);
            }
            finally
            {
                handle.Free();
            }
            return found.Seconds;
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
        public double Seconds;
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
        found.Seconds = (*(ulong*)(info + BufferUsecOffset) + *(ulong*)(info + SinkUsecOffset)) / 1e6;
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
