/*
 * Plays the remote end of a settings download over a real socket. The constructor binds the port
 * and starts the Serve loop in the background, so a test can use Address at once. Serve counts
 * each accepted connection, then either parks it in mHeld or hands it to a task that reads the
 * request head and writes the reply. Dispose cancels the shared token, which ends the loop and
 * pending reads or writes, and closes the parked connections.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Tiltwheel.Game.Tests.Platform;

/// <summary>
/// A small HTTP server on 127.0.0.1 for the remote settings tests: it answers every request with
/// the status and body given (with its length, or ended by closing the connection), or (when told to hang) takes the connection and never answers.
/// </summary>
internal sealed class LoopbackServer : IDisposable
{
    private readonly TcpListener mListener;
    private readonly CancellationTokenSource mStop = new();
    private readonly List<TcpClient> mHeld = new();
    private int mRequests;

    public LoopbackServer(string body, int status = 200, bool hang = false, bool sendLength = true)
    {
        // Port 0 lets the system pick a free port, so the real number is known after Start.
        mListener = new TcpListener(IPAddress.Loopback, 0);
        mListener.Start();
        Port = ((IPEndPoint)mListener.LocalEndpoint).Port;
        _ = Task.Run(() => Serve(Encoding.UTF8.GetBytes(body), status, hang, sendLength));
    }

    public int Port { get; }
    public string Address => $"http://127.0.0.1:{Port}/tiltwheel.json";
    public int Requests => Volatile.Read(ref mRequests);

    private async Task Serve(byte[] body, int status, bool hang, bool sendLength)
    {
        while (!mStop.IsCancellationRequested)
        {
            TcpClient client;
            // Cancelling the token or stopping the listener makes the accept throw, which is the
            // normal way out of the loop.
            try { client = await mListener.AcceptTcpClientAsync(mStop.Token); }
            catch (Exception) { return; }
            Interlocked.Increment(ref mRequests);
            if (hang)
            {
                // The loop adds on a pool thread while Dispose walks the list on the test's
                // thread, hence the lock.
                lock (mHeld) mHeld.Add(client);
                continue;
            }
            _ = Task.Run(async () =>
            {
                using (client)
                {
                    try
                    {
                        NetworkStream s = client.GetStream();
                        // Read the request head.
                        var head = new StringBuilder();
                        var buf = new byte[1024];
                        // The head may arrive in several pieces, so reading goes on until the
                        // blank line that ends it. Zero bytes means the client has closed, and no
                        // reply is sent.
                        while (!head.ToString().Contains("\r\n\r\n"))
                        {
                            int n = await s.ReadAsync(buf, mStop.Token);
                            if (n == 0) return;
                            head.Append(Encoding.ASCII.GetString(buf, 0, n));
                        }
                        // The length counts UTF-8 bytes, not characters. Without it, the client
                        // learns the end of the body from the close that leaving the using block
                        // causes.
                        string reply = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Not Found")}\r\nContent-Type: application/json\r\n" +
                                       (sendLength ? $"Content-Length: {body.Length}\r\n" : "") + "Connection: close\r\n\r\n";
                        await s.WriteAsync(Encoding.ASCII.GetBytes(reply), mStop.Token);
                        await s.WriteAsync(body, mStop.Token);
                    }
                    catch (Exception) { }
                }
            });
        }
    }

    public void Dispose()
    {
        mStop.Cancel();
        mListener.Stop();
        lock (mHeld) foreach (TcpClient c in mHeld) c.Dispose();
    }
}
