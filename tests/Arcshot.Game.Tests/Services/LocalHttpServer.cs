using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Arcshot.Game.Tests.Services;

/// <summary>
/// A tiny HTTP server on 127.0.0.1 for the network tests, able to misbehave on purpose: answer
/// with an error, lie about the length, stop half way through a body or never answer at all.
/// Every request's path (query included) is recorded.
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    public sealed class Reply
    {
        public int status = 200;
        public byte[] body = Array.Empty<byte>();
        /// <summary>The Content-Length sent; the body's length when null; none at all with <see cref="noLength"/>.</summary>
        public long? declaredLength;
        public bool noLength;
        /// <summary>Close the connection after this many body bytes (-1: send it all).</summary>
        public int cutAfter = -1;
        /// <summary>Accept, read the request and never answer.</summary>
        public bool silent;
    }

    readonly TcpListener listener;
    readonly CancellationTokenSource stop = new();
    readonly ConcurrentDictionary<string, Reply> routes = new();
    public readonly ConcurrentQueue<string> requested = new();

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public LocalHttpServer()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        Port = ((IPEndPoint)listener.LocalEndpoint).Port;
        _ = Task.Run(AcceptLoop);
    }

    public void Serve(string path, Reply reply) => routes[path] = reply;
    public void Serve(string path, byte[] body) => routes[path] = new Reply { body = body };

    public int Hits(string path) => requested.Count(p => p == path);

    async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient c;
            try { c = await listener.AcceptTcpClientAsync(stop.Token); }
            catch (Exception) { return; }
            _ = Task.Run(() => Handle(c));
        }
    }

    async Task Handle(TcpClient c)
    {
        using (c)
        {
            try
            {
                var stream = c.GetStream();
                var head = new StringBuilder();
                var one = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n"))
                {
                    if (await stream.ReadAsync(one, stop.Token) == 0) return;
                    head.Append((char)one[0]);
                }
                var path = head.ToString().Split(' ')[1];
                requested.Enqueue(path);
                if (!routes.TryGetValue(path, out var r)) r = new Reply { status = 404, body = "missing"u8.ToArray() };
                if (r.silent) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
                var header = new StringBuilder($"HTTP/1.1 {r.status} X\r\nConnection: close\r\n");
                if (!r.noLength) header.Append($"Content-Length: {r.declaredLength ?? r.body.Length}\r\n");
                header.Append("\r\n");
                await stream.WriteAsync(Encoding.ASCII.GetBytes(header.ToString()), stop.Token);
                int n = r.cutAfter >= 0 ? Math.Min(r.cutAfter, r.body.Length) : r.body.Length;
                await stream.WriteAsync(r.body.AsMemory(0, n), stop.Token);
                await stream.FlushAsync(stop.Token);
            }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
    }
}
