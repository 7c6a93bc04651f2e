/*
 * Drives asset downloads through a ConnectionComponent while a one-request server runs on another
 * thread. A test starts Serve, begins the query and pumps frames until a callback has set a local
 * variable. The semaphore decides when the server answers: released early, the reply comes at
 * once; held back, the connection runs into its time-out first. Tests that start a server await
 * its task at the end, so an exception there fails the test as well.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Game.Services;

namespace Pebbleburst.Game.Tests.Services;

/// <summary>Downloads against a tiny HTTP server on the loopback address that answers when the test lets it.</summary>
public sealed class DownloadTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Port 0 lets the system pick a free port, so the real number is known only once the listener
    /// has started.
    /// </summary>
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    /// <summary>
    /// Starts with no permits, so a server task waits after reading its request until a test
    /// releases one.
    /// </summary>
    private readonly SemaphoreSlim _answer = new(0);
    private readonly ConnectionComponent _connection;

    public DownloadTests()
    {
        _host.Engine.MakeCurrent();
        _listener.Start();
        _connection = _host.Engine.CreateObject("Connection").AddComponent<ConnectionComponent>();
    }

    public void Dispose()
    {
        // Frees a server task still waiting when a test failed before its own release. Stopping
        // the listener then ends an accept that no request ever reached.
        _answer.Release(10);
        _listener.Stop();
    }

    private string Url(string path) => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/{path}";

    /// <summary>Answers one request with the status and body, once the test releases it.</summary>
    private Task Serve(int status, string body) => Task.Run(async () =>
    {
        using var client = await _listener.AcceptTcpClientAsync();
        using var stream = client.GetStream();
        // The request is read once and thrown away: the reply depends only on the arguments, not
        // on the path asked for.
        var buffer = new byte[4096];
        _ = await stream.ReadAsync(buffer);
        await _answer.WaitAsync();
        var bytes = Encoding.ASCII.GetBytes(body);
        // The length counts bytes of the encoded body, which tells the client where the reply
        // ends.
        var head = $"HTTP/1.1 {status} X\r\nContent-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(bytes);
    });

    /// <summary>
    /// Runs frames until the request has answered. The answer comes from another thread, so the
    /// bound is a generous stretch of wall time (a busy machine can take a while), not a frame count.
    /// </summary>
    private void RunUntil(Func<bool> done)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(30))
        {
            _host.Frame();
            // Gives the server and network threads time to run instead of spinning through frames.
            Thread.Sleep(1);
        }
        Assert.True(done(), "the download never finished");
    }

    [Fact]
    public async Task A_download_brings_the_bundle_to_the_caller_and_the_connection_is_done()
    {
        var server = Serve(200, "bundle bytes");
        // The semaphore keeps this permit, so releasing before the request exists is fine and the
        // server will not pause.
        _answer.Release();
        AssetBundle? got = null;

        _connection.BeginQuery(new AssetDownload(Url("forest.bundle")), b => got = b);
        RunUntil(() => got != null);

        Assert.Equal("bundle bytes", Encoding.ASCII.GetString(got!.Bytes));
        Assert.Equal(ConnectionState.Done, _connection._currentState);
        await server;
    }

    [Fact]
    public async Task An_answer_slower_than_the_time_out_leaves_the_connection_done_and_still_reaches_the_caller()
    {
        // No permit is released yet: the server takes the request and then holds its answer past
        // the time-out.
        var server = Serve(200, "late");
        AssetBundle? got = null;

        _connection.BeginQuery(new AssetDownload(Url("late.bundle")), b => got = b);
        Assert.Equal(ConnectionState.Connecting, _connection._currentState);
        _host.RunFrames(70); // 70 frames of 1/60 s: past the 1 s time-out
        Assert.Equal(ConnectionState.Done, _connection._currentState);
        // The time-out changes only the connection's state. The request itself lives on, so the
        // late answer below must still reach the same callback.
        Assert.Null(got);

        _answer.Release();
        RunUntil(() => got != null);
        Assert.Equal("late", Encoding.ASCII.GetString(got!.Bytes));
        await server;
    }

    [Fact]
    public async Task A_server_error_goes_to_the_error_callback()
    {
        var server = Serve(404, "no");
        _answer.Release();
        string? error = null;
        var query = new AssetDownload(Url("missing.bundle"));
        query.OnError += e => error = e;

        // The success callback fails the test if it runs, so the error has to arrive through
        // OnError alone.
        _connection.BeginQuery(query, _ => Assert.Fail("no bundle expected"));
        RunUntil(() => error != null);

        Assert.StartsWith($"Download of {Url("missing.bundle")} failed", error);
        await server;
    }

    /// <summary>
    /// A scheme alone is not enough: the ftp address has one and still counts as not full, just
    /// like a bare name.
    /// </summary>
    [Theory]
    [InlineData("http://host/a", true)]
    [InlineData("https://host/a", true)]
    [InlineData("file:///tmp/a", true)]
    [InlineData("ftp://host/a", false)]
    [InlineData("forest.bundle", false)]
    public void Full_addresses_are_file_http_and_https(string address, bool full) =>
        Assert.Equal(full, AssetDownload.IsFullAddress(address));

    /// <summary>
    /// The first two names point out of the folder by a parent step or a root and get no address at
    /// all. The third is a plain name, so it is looked up and reported as not found.
    /// </summary>
    [Theory]
    [InlineData("../prefs.json", "No address for the bundle '../prefs.json'")]
    [InlineData("/etc/passwd", "No address for the bundle '/etc/passwd'")]
    [InlineData("nothing.bundle", "No bundle 'nothing.bundle' in the content's AssetBundles folder")]
    public void A_bare_name_is_looked_up_in_the_content_and_never_outside_it(string name, string message)
    {
        string? error = null;
        var query = new AssetDownload(name);
        query.OnError += e => error = e;
        _connection.BeginQuery(query, _ => Assert.Fail("no bundle expected"));
        // No server is involved, so one frame must be enough for the error to arrive.
        _host.Frame();
        Assert.Equal(message, error);
    }
}
