/*
 * Runs HttpClientTransport against a raw TCP listener that serves one connection and then stops.
 * Serve starts the listener and returns its address with a task for the server's side; a test
 * sends its request, checks the answer, then awaits that task. Writing the bytes by hand lets a
 * test announce a length it does not send, or stream chunks far past the cap.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Airlock.Game.Platform;

namespace Airlock.Game.Tests;

/// <summary>The real HTTP transport against a hand-written server on loopback: every answer is capped, every failure is an answer.</summary>
public sealed class HttpTransportTests
{
    /// <summary>Answers one request with <paramref name="head"/> and then as much body as <paramref name="body"/> writes.</summary>
    private static (string url, Task served) Serve(string head, Func<Stream, Task> body)
    {
        // Port 0 lets the system pick a free port, which is known only once Start has bound the
        // socket, so the url is built after it.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var url = $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/config";
        var served = Task.Run(async () =>
        {
            try
            {
                using var client = await listener.AcceptTcpClientAsync();
                var stream = client.GetStream();
                var buffer = new byte[4096];
                var seen = new StringBuilder();
                while (!seen.ToString().Contains("\r\n\r\n"))
                {
                    var n = await stream.ReadAsync(buffer);
                    if (n == 0) return;
                    seen.Append(Encoding.ASCII.GetString(buffer, 0, n));
                }
                await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
                // The transport may hang up while the body is still being written; that surfaces
                // as an IOException, which is swallowed below, so the task completes instead of
                // faulting.
                await body(stream);
            }
            catch (IOException) { }
            finally { listener.Stop(); }
        });
        return (url, served);
    }

    private static async Task Chunks(Stream s, int total)
    {
        var chunk = new byte[64 * 1024];
        Array.Fill(chunk, (byte)'x');
        // Each chunk is its size in hex (65536 is 10000), the data and a line end; a chunk of size
        // zero closes the body. A total of 50 MiB takes 800 rounds.
        for (int sent = 0; sent < total; sent += chunk.Length)
        {
            await s.WriteAsync(Encoding.ASCII.GetBytes($"{chunk.Length:x}\r\n"));
            await s.WriteAsync(chunk);
            await s.WriteAsync("\r\n"u8.ToArray());
        }
        await s.WriteAsync("0\r\n\r\n"u8.ToArray());
    }

    /// <summary>
    /// The number is the size of the chunked body; 0 selects a plain 1000-byte body behind a header
    /// that claims 3000000000, more than an int holds.
    /// </summary>
    public static TheoryData<string, string, int> Oversized => new()
    {
        { "a length past the cap", "HTTP/1.1 200 OK\r\nContent-Length: 3000000000\r\n\r\n", 0 },
        { "a chunked answer that never ends soon", "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n", 50 * 1024 * 1024 },
    };

    [Theory]
    [MemberData(nameof(Oversized))]
    public async Task An_answer_past_its_cap_is_refused_without_being_read_whole(string what, string head, int chunked)
    {
        var (url, served) = Serve(head, s => chunked > 0 ? Chunks(s, chunked) : s.WriteAsync(new byte[1000]).AsTask());
        using var http = new HttpClientTransport(TimeSpan.FromSeconds(20));
        var answer = await http.SendAsync(HttpMethod.Get, url, null, 64 * 1024);
        Assert.True(answer.Failure == "the answer is too large", $"{what}: {answer.Failure}");
        Assert.Empty(answer.Body);
        await served.WaitAsync(TimeSpan.FromSeconds(20));
    }

    [Fact]
    public async Task A_small_answer_comes_whole_and_no_server_is_status_0()
    {
        var (url, served) = Serve("HTTP/1.1 200 OK\r\nContent-Length: 15\r\nConnection: close\r\n\r\n", s => s.WriteAsync("{\"a\": \"value\"}\n"u8.ToArray()).AsTask());
        using var http = new HttpClientTransport();
        var answer = await http.SendAsync(HttpMethod.Get, url, null, 1024);
        Assert.Equal((200, "{\"a\": \"value\"}\n"), (answer.Status, Encoding.UTF8.GetString(answer.Body)));
        // Once this task ends the listener is stopped, so the next request to the same port finds
        // nobody there.
        await served;

        var gone = await http.SendAsync(HttpMethod.Post, url, "[]"u8.ToArray(), 1024);
        Assert.Equal(0, gone.Status);
        Assert.NotNull(gone.Failure);
    }
}
