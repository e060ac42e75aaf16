/*
 * Runs an nginx process on the loopback address for as long as a test needs it. The constructor
 * picks a free port, writes a configuration into a scratch folder, starts nginx on it and returns
 * only once the port accepts connections, so a test can send requests straight away. The logs go
 * to the same scratch folder, where Requests and the start-up failure message read them. Dispose
 * ends the process before it gives up that folder.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Salvo.Desktop.Tests;

/// <summary>
/// Debian's nginx serving one folder as a publisher would host a song pack: a static site on 127.0.0.1 and
/// a free port, configured here (one process, no master, everything in a scratch folder), started and
/// stopped by the test. Files under <c>songs/</c> go out at <see cref="songRate"/> so a download can be seen
/// while it runs.
/// </summary>
internal sealed class StaticWebServer : IDisposable
{
    public const string Program = "nginx";

    private readonly TempFolder _temp = new();
    private readonly Process _process;

    /// <summary>
    /// The rate is pasted into limit_rate as nginx writes it, in bytes per second with an optional
    /// unit such as 100k; "0" means no limit.
    /// </summary>
    public StaticWebServer(string site, string songRate = "0")
    {
        Port = FreePort();
        var conf = Path.Combine(_temp.Path, "nginx.conf");
        var t = _temp.Path;
        // With two dollar signs only double braces insert a value, so nginx's own single braces
        // stay literal. Turning daemon and master off keeps the server in the started process
        // itself, which is what lets Dispose stop it with one Kill.
        File.WriteAllText(conf, $$"""
            daemon off;
            master_process off;
            worker_processes 1;
            pid {{t}}/nginx.pid;
            error_log {{t}}/error.log;
            events { worker_connections 32; }
            http {
              types { text/plain txt; application/zip zip; audio/wav wav; image/png png; application/json json; }
              default_type application/octet-stream;
              access_log {{t}}/access.log;
              client_body_temp_path {{t}}/body;
              proxy_temp_path {{t}}/proxy;
              fastcgi_temp_path {{t}}/fastcgi;
              uwsgi_temp_path {{t}}/uwsgi;
              scgi_temp_path {{t}}/scgi;
              server {
                listen 127.0.0.1:{{Port}};
                root {{site}};
                location /songs/ { limit_rate {{songRate}}; }
              }
            }
            """);
        _process = Process.Start(new ProcessStartInfo(Program, ["-p", t, "-c", conf]) { RedirectStandardError = true, UseShellExecute = false })
            ?? throw new InvalidOperationException("nginx did not start");
        var clock = Stopwatch.StartNew();
        while (!Answers(Port))
        {
            // An nginx that has exited will not answer any more, so the wait ends at once instead
            // of running out its 10 seconds.
            if (_process.HasExited || clock.Elapsed.TotalSeconds > 10)
                throw new InvalidOperationException("nginx did not come up: " + ReadLog("error.log") + _process.StandardError.ReadToEnd());
            Thread.Sleep(20);
        }
    }

    public int Port { get; }

    /// <summary>
    /// The path needs its leading slash, since nothing is put between it and the port.
    /// </summary>
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>The request lines nginx logged, one per request.</summary>
    public string[] Requests => ReadLog("access.log").Split('\n', StringSplitOptions.RemoveEmptyEntries);

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(5000);
        }
        _process.Dispose();
        _temp.Dispose();
    }

    /// <summary>
    /// A log that does not exist yet reads as empty. Write sharing is allowed because nginx keeps
    /// the file open while it runs.
    /// </summary>
    private string ReadLog(string name)
    {
        var path = Path.Combine(_temp.Path, name);
        if (!File.Exists(path)) return "";
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static int FreePort()
    {
        // Port 0 asks the system to choose an unused port; the listener is stopped so that nginx
        // can bind to it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var free = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return free;
    }

    /// <summary>
    /// A refused connection surfaces as SocketException and means not yet. Success shows only that
    /// the port accepts connections, as no request is sent.
    /// </summary>
    private static bool Answers(int port)
    {
        try
        {
            using var client = new TcpClient();
            client.Connect(IPAddress.Loopback, port);
            return true;
        }
        catch (SocketException)
        {
            return false;
        }
    }
}
