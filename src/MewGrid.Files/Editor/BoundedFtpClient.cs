using FluentFTP;
using FluentFTP.Client.BaseClient;

namespace MewGrid.Editor;

/// <summary>
/// The FTP client with a bound on what the server may say on the control connection: the
/// library reads each reply line whole, however long, so a server that never ends a line (or a
/// reply) would fill memory until the transfer's deadline. One file's session says about 2 KB.
/// </summary>
internal sealed class BoundedFtpClient : AsyncFtpClient
{
    public const int MaxControlBytes = 64 * 1024;

    public BoundedFtpClient(string host, string user, string password, int port, FtpConfig config)
        : base(host, user, password, port, config)
    {
        // The client makes its own control stream only when it has none.
        m_stream = new BoundedControlStream(this);
        m_stream.ValidateCertificate += FireValidateCertficate;
    }

    private sealed class BoundedControlStream(BaseFtpClient client) : FtpSocketStream(client)
    {
        private long total;

        public override async Task<int> ReadAsync(byte[] buffer, int offset, int count, CancellationToken token) =>
            Counted(await base.ReadAsync(buffer, offset, count, token));

        public override async ValueTask<int> ReadAsync(Memory<byte> buffer, CancellationToken token) =>
            Counted(await base.ReadAsync(buffer, token));

        public override int Read(byte[] buffer, int offset, int count) => Counted(base.Read(buffer, offset, count));

        public override int Read(Span<byte> buffer) => Counted(base.Read(buffer));

        private int Counted(int read)
        {
            total += read;
            if (total > MaxControlBytes) throw new ServerTooTalkativeException();
            return read;
        }
    }
}

/// <summary>The server said more on the control connection than <see cref="BoundedFtpClient.MaxControlBytes"/>.</summary>
internal sealed class ServerTooTalkativeException() : Exception($"the server's replies ran past {BoundedFtpClient.MaxControlBytes / 1024} KB");
