/*
 * Gives the web tests a real socket to talk to without leaving the machine. The constructor starts
 * listening and launches AcceptAsync, which hands each connection to its own ServeAsync task. That
 * task reads the request head, records its first line and picks the answer by path. All waits
 * observe the _stop token, so Dispose ends pending answers along with the accept loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Gunrail.Engine.Tests.Web;

/// <summary>
/// A bare HTTP/1.1 server on 127.0.0.1 that answers by path: /200, /204, /302 (to /200), /500,
/// /slow (never answers) and /gate (answers 200 once the test opens the gate).
/// </summary>
internal sealed class LocalHttpServer : IDisposable
{
    /// <summary>
    /// Port 0 lets the system choose a free port, so the real number can be read back once the
    /// listener has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource _stop = new();
    /// <summary>
    /// Continuations run asynchronously so that OpenGate returns at once instead of running the
    /// waiting answers on the test's thread.
    /// </summary>
    private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly ConcurrentQueue<string> _requestLines = new();

    public LocalHttpServer()
    {
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _ = AcceptAsync();
    }

    public int Port { get; }

    /// <summary>The first line of every request received, in order.</summary>
    public string[] RequestLines => [.. _requestLines];

    public string Address(string path) => $"http://127.0.0.1:{Port}{path}";

    /// <summary>
    /// The gate stays open for good: later /gate requests are answered at once, and a second call
    /// does nothing.
    /// </summary>
    public void OpenGate() => _gate.TrySetResult();

    /// <summary>An address on this machine where nothing listens.</summary>
    public static string ClosedAddress()
    {
        // Binds a port just to learn a free number, then releases it, so that a connection there
        // is refused.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/200";
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                // Not awaited, so a request that hangs on /slow or /gate does not keep others from
                // being accepted.
                _ = ServeAsync(client);
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
        {
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var head = await ReadHeadAsync(stream);
                var requestLine = head[..head.IndexOf('\r', StringComparison.Ordinal)];
                _requestLines.Enqueue(requestLine);
                // The path is the second word: "HEAD /200 HTTP/1.1" gives "/200". The 302 entry
                // carries its Location header inside the status text, and a path not listed waits
                // like /slow.
                var status = requestLine.Split(' ')[1] switch
                {
                    "/200" => "200 OK",
                    "/204" => "204 No Content",
                    "/302" => "302 Found\r\nLocation: /200",
                    "/500" => "500 Internal Server Error",
                    "/gate" => await Gated("200 OK"),
                    _ => await Never(),
                };
                var response = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(response, _stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or IOException or SocketException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task<string> Gated(string status)
    {
        await _gate.Task.WaitAsync(_stop.Token);
        return status;
    }

    private async Task<string> Never()
    {
        // Ends by cancellation alone, so the return below is never reached.
        await Task.Delay(Timeout.Infinite, _stop.Token);
        return string.Empty;
    }

    private async Task<string> ReadHeadAsync(NetworkStream stream)
    {
        var received = new StringBuilder();
        var buffer = new byte[1024];
        // One read may bring just part of the head, so text is gathered until the blank line that
        // ends it.
        while (!received.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
        {
            var count = await stream.ReadAsync(buffer, _stop.Token);
            // Zero bytes means the client closed its side; ServeAsync catches the exception and
            // drops the connection.
            if (count == 0)
            {
                throw new IOException("the client went away");
            }

            received.Append(Encoding.ASCII.GetString(buffer, 0, count));
        }

        return received.ToString();
    }
}
