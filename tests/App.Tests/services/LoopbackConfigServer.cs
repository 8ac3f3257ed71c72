/*
 * Answers HTTP requests on the loopback address so that tests can fetch a configuration without a
 * network. The constructor starts listening and hands the accept loop to the thread pool. That
 * loop takes one connection at a time, reads the request head, counts it and sends the fixed body.
 * Disposing cancels the loop's wait and closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace NorthPole.App.Tests.Services;

/// <summary>A one-answer HTTP server on 127.0.0.1 (a free port): every GET gets the same JSON body.</summary>
internal sealed class LoopbackConfigServer : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);
    private readonly CancellationTokenSource stop = new();
    private readonly string body;
    private int requests;

    public LoopbackConfigServer(string body)
    {
        this.body = body;
        listener.Start();
        _ = Task.Run(Serve);
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only once the
    /// constructor has started the listener.
    /// </summary>
    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config.json";

    public int Requests => Volatile.Read(ref requests);

    private async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (Exception e) when (e is OperationCanceledException or ObjectDisposedException or SocketException)
            {
                // Disposal ends the loop here: a cancelled accept, a stopped listener, or a token
                // read from a disposed source.
                return;
            }
            using (client)
            {
                var stream = client.GetStream();
                var request = new StringBuilder();
                var buffer = new byte[1024];
                while (!request.ToString().Contains("\r\n\r\n", StringComparison.Ordinal))
                {
                    var read = await stream.ReadAsync(buffer);
                    if (read == 0)
                    {
                        break;
                    }
                    request.Append(Encoding.ASCII.GetString(buffer, 0, read));
                }
                // Counted before the answer goes out, so a client that holds the answer finds its
                // request already in Requests.
                Interlocked.Increment(ref requests);
                var payload = Encoding.UTF8.GetBytes(body);
                var head = Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(head);
                await stream.WriteAsync(payload);
            }
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
