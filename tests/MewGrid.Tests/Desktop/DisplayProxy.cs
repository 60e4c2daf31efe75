using System.Net.Sockets;

namespace MewGrid.Tests.Desktop;

/// <summary>Which connections a <see cref="DisplayProxy"/> drops instead of passing on.</summary>
internal enum DropRule
{
    /// <summary>Nothing listens on the display at all.</summary>
    NoServer,
    /// <summary>Every connection after the first: the display works for one client only.</summary>
    AfterFirst,
    /// <summary>
    /// A later connection that arrives while no earlier one is open, as a fresh X server does
    /// while it resets after its last client left.
    /// </summary>
    WhileNoneOpen,
}

/// <summary>
/// An X display of its own number that passes connections on to a real server, dropping those its
/// rule names. It holds the display's lock file, so no X server started meanwhile takes the number.
/// </summary>
internal sealed class DisplayProxy : IDisposable
{
    private const string SocketFolder = "/tmp/.X11-unix";

    private readonly int upstream;
    private readonly DropRule rule;
    private readonly Socket? listener;
    private readonly string lockPath;
    private readonly List<Socket> clients = new();
    private readonly List<Socket> servers = new();
    private readonly CancellationTokenSource stop = new();

    public int Display { get; }
    private readonly List<string> connections = new();

    /// <summary>What happened to each connection so far, in order: "passed" or "dropped".</summary>
    public string[] Connections
    {
        get { lock (clients) return connections.ToArray(); }
    }

    public DisplayProxy(int upstreamDisplay, DropRule rule)
    {
        upstream = upstreamDisplay;
        this.rule = rule;
        (Display, lockPath) = ClaimDisplay();
        if (rule == DropRule.NoServer) return;
        Directory.CreateDirectory(SocketFolder);
        string path = SocketPath(Display);
        File.Delete(path);
        listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        listener.Bind(new UnixDomainSocketEndPoint(path));
        listener.Listen(16);
        _ = Task.Run(AcceptLoop);
    }

    private static string SocketPath(int display) => $"{SocketFolder}/X{display}";

    private static (int, string) ClaimDisplay()
    {
        for (int attempt = 0; attempt < 200; attempt++)
        {
            int display = Random.Shared.Next(600, 6000);
            string path = $"/tmp/.X{display}-lock";
            if (File.Exists(SocketPath(display))) continue;
            try
            {
                // The X servers' lock format: the owner's process id, ten characters wide.
                using var lockFile = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                lockFile.Write(System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId,10}\n"));
                return (display, path);
            }
            catch (IOException) { }
        }
        throw new InvalidOperationException("no free X display number");
    }

    private async Task AcceptLoop()
    {
        while (!stop.IsCancellationRequested)
        {
            Socket client;
            try { client = await listener!.AcceptAsync(stop.Token); }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { return; }
            bool drop;
            lock (clients)
            {
                drop = clients.Count > 0 && rule switch
                {
                    DropRule.AfterFirst => true,
                    DropRule.WhileNoneOpen => clients.All(Closed),
                    _ => false,
                };
                connections.Add(drop ? "dropped" : "passed");
                if (!drop) clients.Add(client);
            }
            if (drop)
            {
                client.Dispose();
                continue;
            }
            var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
            lock (clients) servers.Add(server);
            await server.ConnectAsync(new UnixDomainSocketEndPoint(SocketPath(upstream)));
            _ = Pump(client, server);
            _ = Pump(server, client);
        }
    }

    // A client that has gone shows as readable with nothing left to read.
    private static bool Closed(Socket s)
    {
        try { return s.Poll(0, SelectMode.SelectRead) && s.Available == 0; }
        catch (ObjectDisposedException) { return true; }
    }

    private async Task Pump(Socket from, Socket to)
    {
        byte[] buffer = new byte[65536];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer, SocketFlags.None, stop.Token)) > 0)
                await to.SendAsync(buffer.AsMemory(0, n), SocketFlags.None, stop.Token);
            // Half-close only: the client side must still read as gone for the drop rule.
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener?.Dispose();
        lock (clients) foreach (Socket s in clients.Concat(servers)) s.Dispose();
        if (listener is not null) File.Delete(SocketPath(Display));
        File.Delete(lockPath);
    }
}
